namespace KuisKata.Quiz;

/// The quiz's levels in play order: for each level the clue shown to the player,
/// the word with most of its letters hidden behind "_", and the answer the player
/// has to type. Row n-1 is level n.
public static class LevelCatalogue
{
    public const int Count = 233;

    // Clue, masked word (one slot per letter, separated by spaces: the letter in
    // upper case, or "_" when hidden), answer (lower case).
    private static readonly (string Quest, string Word, string Answer)[] Rows =
    [
        ("Selalu benar",                              "C _ _ _ K",           "cewek"),           // 1
        ("Tanah ... darah",                           "_ U _ _ A _",         "tumpah"),          // 2
        ("Harimau versi saku",                        "_ U _ I _ _",         "kucing"),          // 3
        ("Guk guk",                                   "_ _ _ I _ G",         "anjing"),          // 4
        ("Raja buah yang dilarang naik pesawat",      "_ _ R _ A _",         "durian"),          // 5
        ("Bisa patah walau tak bertulang",            "_ A _ _",             "hati"),            // 6
        ("Kuburan raja Mesir yang runcing",           "P _ R _ _ I _ _",     "piramida"),        // 7
        ("Hitam, pahit, tapi dicari tiap pagi",       "_ _ _ I",             "kopi"),            // 8
        ("Rumah kedua para karyawan",                 "_ _ N _ _ R",         "kantor"),          // 9
        ("Punya mata tapi tidak bisa melihat",        "_ A _ U _",           "jarum"),           // 10
        ("Katanya buta",                              "C _ _ T _",           "cinta"),           // 11
        ("Kendaraan favorit penyihir",                "S _ _ _",             "sapu"),            // 12
        ("Buktikan kamu bukan robot",                 "_ _ P _ _ H _",       "captcha"),         // 13
        ("Bumi itu..",                                "B _ L _ T",           "bulat"),           // 14
        ("Bola daging dalam mangkuk",                 "B A _ _ _",           "bakso"),           // 15
        ("Maknyus",                                   "_ _ _ K",             "enak"),            // 16
        ("Tahu...",                                   "_ U L A T",           "bulat"),           // 17
        ("Bintang laut sahabat SpongeBob",            "_ _ _ _ I _ K",       "patrick"),         // 18
        ("Teman tidur yang tak pernah ngorok",        "B _ N _ _ _",         "boneka"),          // 19
        ("Menahan lapar dari subuh sampai magrib",    "_ U _ S _",           "puasa"),           // 20
        ("Susu ... manis",                            "_ _ _ T A _",         "kental"),          // 21
        ("Ayo, tapi versi santai",                    "Y _ _",               "yuk"),             // 22
        ("#FFFFFF",                                   "P _ T _ H",           "putih"),           // 23
        ("Kota hujan",                                "_ O _ _ R",           "bogor"),           // 24
        ("Buku wajah",                                "_ _ C _ B _ _ K",     "facebook"),        // 25
        ("Yang kamu tebak di kuis ini",               "_ _ _ _",             "kata"),            // 26
        ("Cairan asam teman acar",                    "C _ _ _",             "cuka"),            // 27
        ("Burung hitam, bunyinya kaak kaak",          "G _ _ _ K",           "gagak"),           // 28
        ("Malam minggu di rumah saja",                "_ _ M _ _ O",         "jomblo"),          // 29
        ("Ikan yang bisa berubah jadi bola",          "_ _ _ T A _",         "buntal"),          // 30
        ("Pasangan guling",                           "_ A _ T _ _",         "bantal"),          // 31
        ("Kerjanya bilang jangan lupa subscribe",     "Y O _ _ U _ _ _",     "youtuber"),        // 32
        ("kosong",                                    "_ _ _ _ _",           "empty"),           // 33
        ("Duluan telur atau..",                       "_ _ A _",             "ayam"),            // 34
        ("Cara arisan menentukan pemenang",           "_ _ C O _",           "kocok"),           // 35
        ("Maju tak ...",                              "G _ _ T _ _",         "gentar"),          // 36
        ("Kait kecil tempat menggantung tas",         "_ A _ _ O _",         "cantol"),          // 37
        ("Dipencet terus biar lift cepat datang",     "_ _ _ B _ L",         "tombol"),          // 38
        ("Rambutnya sudah pensiun",                   "_ _ T A _",           "botak"),           // 39
        ("Konser tunggal di kamar mandi",             "N _ _ _ _ I",         "nyanyi"),          // 40
        ("Delapan jam yang selalu terasa kurang",     "_ _ D _ R",           "tidur"),           // 41
        ("Aqua sebenarnya nama sebuah..",             "_ _ R E _",           "merek"),           // 42
        ("Mbah yang tahu segalanya",                  "G O _ _ _ _",         "google"),          // 43
        ("Pemberi harapan palsu",                     "_ _ P",               "php"),             // 44
        ("Dibakar saat malam tahun baru",             "J _ G _ _ _",         "jagung"),          // 45
        ("Diketuk dulu sebelum masuk",                "_ I N _ _",           "pintu"),           // 46
        ("Tamu tak diundang di wajah",                "_ _ _ _ W A _",       "jerawat"),         // 47
        ("Ikan berkumis, teman pecel",                "_ E _ _",             "lele"),            // 48
        ("Jomblo ngenes, disingkat",                  "J _ N _ _",           "jones"),           // 49
        ("Pesta terbaiknya di kamar sendiri",         "I _ _ R _ V _ _ _",   "introvert"),       // 50
        ("Bunga yang sedang bahagia",                 "M E _ _ _",           "mekar"),           // 51
        ("Dengar lagu sedih jam dua pagi",            "G _ _ A _",           "galau"),           // 52
        ("Tontonan yang penuh oppa",                  "_ _ _ K _ R",         "drakor"),          // 53
        ("Mi putih tipis, saudara soun",              "B _ _ _ N",           "bihun"),           // 54
        ("Mi instan, seleraku",                       "I N _ _ _ _ _",       "indomie"),         // 55
        ("Mouse dalam bahasa baku",                   "T _ _ _ _ _ S",       "tetikus"),         // 56
        ("Nama Indonesia untuk #",                    "_ _ G A _",           "tagar"),           // 57
        ("Kata sandi",                                "_ _ S _ W _ _ D",     "password"),        // 58
        ("Susu kocok",                                "M _ _ _ S _ A _ _",   "milkshake"),       // 59
        ("Hantu yang jalannya lompat-lompat",         "_ _ C _ N _",         "pocong"),          // 60
        ("Lawan merem",                               "_ E L _ _",           "melek"),           // 61
        ("Kapal selam dari Palembang",                "_ _ _ P E _",         "pempek"),          // 62
        ("Huruf M kuning penjual burger",             "_ _ D",               "mcd"),             // 63
        ("Hantu kepala terbang dari Kalimantan",      "K U _ _ _ _",         "kuyang"),          // 64
        ("Senam bikin jembatan pakai badan",          "_ _ Y _ _ G",         "kayang"),          // 65
        ("Panggilan mesra untuk pacar",               "_ A _ _ _ G",         "sayang"),          // 66
        ("Si Bolang, bocah ...",                      "_ _ _ _ A _ _ N G",   "petualang"),       // 67
        ("Belum bisa jalan, sudah bikin begadang",    "_ A _ _",             "bayi"),            // 68
        ("O",                                         "_ U _ _ T",           "bulat"),           // 69
        ("1+1",                                       "D _ _",               "dua"),             // 70
        ("Ih jijik, versi gaulnya",                   "_ A _ _ S",           "najis"),           // 71
        ("Jembatan warna sehabis hujan",              "P E _ _ _ _ _",       "pelangi"),         // 72
        ("Bikin mata jadi empat",                     "K _ C A _ _ _ _",     "kacamata"),        // 73
        ("Penghuni rambut yang bikin garuk-garuk",    "_ _ T _",             "kutu"),            // 74
        ("Rival abadi Naruto",                        "_ A _ _ K _",         "sasuke"),          // 75
        ("Pendekar pedang di Sword Art Online",       "_ _ R _ T _",         "kirito"),          // 76
        ("Pipi setelah digombali",                    "_ E _ _ _ _ H",       "memerah"),         // 77
        ("Pisah-pisahkan sampah sesuai jenisnya",     "_ I _ _ H",           "pilah"),           // 78
        ("Sisi samping dibagi sisi miring",           "_ _ _ _ N _ S",       "cosinus"),         // 79
        ("22/7",                                      "P _ I",               "phi"),             // 80
        ("Meong",                                     "_ _ C _ _ G",         "kucing"),          // 81
        ("Ini ibu ..",                                "B _ _ _",             "budi"),            // 82
        ("Hijau di luar, merah di dalam",             "S _ _ A _ _ K _",     "semangka"),        // 83
        ("Bukan segalanya, tapi semua butuh..",       "_ U _ _",             "duit"),            // 84
        ("Bodoh, kata orang Jepang",                  "_ _ _ A",             "baka"),            // 85
        ("Baterainya terisi kalau ramai-ramai",       "E K _ _ R _ _ _ _ _", "ekstrovert"),      // 86
        ("... markotop",                              "_ O _",               "top"),             // 87
        ("Kembalian warung kalau tak ada receh",      "P _ _ M _ _",         "permen"),          // 88
        ("Bumi lagi joget",                           "_ _ M _ A",           "gempa"),           // 89
        ("Buah bersisik seperti ular",                "_ A L _ _",           "salak"),           // 90
        ("Warna bendera tanda menyerah",              "_ _ _ I H",           "putih"),           // 91
        ("Alat pengisi angin ban",                    "_ O _ P _",           "pompa"),           // 92
        ("Racun ular, juga berarti mampu",            "_ _ S _",             "bisa"),            // 93
        ("Tembus pandang tapi bukan hantu",           "K _ _ _",             "kaca"),            // 94
        ("Mi ..., atau mi goreng?",                   "R _ _ _ S",           "rebus"),           // 95
        ("Pemanah cinta bersayap",                    "_ _ P _ D",           "cupid"),           // 96
        ("Cicak besar yang menyebut namanya sendiri", "T _ _ _ K",           "tokek"),           // 97
        ("Bahan dasar lemari dan pensil",             "_ _ _ U",             "kayu"),            // 98
        ("Buku adalah ... dunia",                     "_ _ N _ _ L _",       "jendela"),         // 99
        ("Level berapa sekarang?",                    "_ E _ _ _ U S",       "seratus"),         // 100
        ("Ada tapi tak terlihat",                     "_ H _ I _",           "ghaib"),           // 101
        ("Kasihan, tapi lebih sopan",                 "I _ _",               "iba"),             // 102
        ("Dipetik tapi bukan buah",                   "_ _ _ A R",           "gitar"),           // 103
        ("10.000",                                    "C E _ A _",           "ceban"),           // 104
        ("Ransel itu sejenis..",                      "_ A _",               "tas"),             // 105
        ("Digesek, bukan diusap",                     "_ _ O L _",           "biola"),           // 106
        ("Foto sebelum diunggah wajib di..",          "_ _ I _",             "edit"),            // 107
        ("Air kering",                                "_ S",                 "es"),              // 108
        ("..., nggak ada ojek",                       "B _ _ E _",           "becek"),           // 109
        ("Hewan paling kaya",                         "_ _ R U _ _ _",       "beruang"),         // 110
        ("Roti gulung isi daging dari Turki",         "K _ _ _ B",           "kebab"),           // 111
        ("Home .., film Kevin ditinggal sendiri",     "_ _ O N _",           "alone"),           // 112
        ("Anak di bawah lima tahun",                  "_ A L _ _ _",         "balita"),          // 113
        ("Beri dia .., jangan ikannya",               "_ _ _ L",             "kail"),            // 114
        ("Teka-teki silang, disingkat",               "_ T _",               "tts"),             // 115
        ("Ayo berangkat, versi gaul",                 "_ _ S",               "gas"),             // 116
        ("Status yang bisa berakhir jadi mantan",     "P _ _ A _",           "pacar"),           // 117
        ("Orang yang lagi didekati",                  "_ E _ _ _ A _",       "gebetan"),         // 118
        ("Dilingkarkan di jari manis",                "C _ N _ _ _",         "cincin"),          // 119
        ("Kota asal bubur tinutuan",                  "_ A N _ _ _",         "manado"),          // 120
        ("Gratis",                                    "_ _ E _",             "free"),            // 121
        ("Kwek kwek",                                 "_ E _ _ K",           "bebek"),           // 122
        ("Landak biru super cepat",                   "S _ _ I _",           "sonic"),           // 123
        ("Pelan-pelan",                               "S _ _ W _ _",         "slowly"),          // 124
        ("Senjata andalan samurai",                   "_ _ D _ _ G",         "pedang"),          // 125
        ("Buah kesukaan para pengangguran",           "_ N G _ _ _",         "anggur"),          // 126
        ("Pungguk merindukan..",                      "B _ L _ _",           "bulan"),           // 127
        ("Bunga tidur",                               "_ _ _ P I",           "mimpi"),           // 128
        ("Jangan ..., kata Bang Rhoma",               "_ _ _ A D _ _ G",     "begadang"),        // 129
        ("Dilakukan demi gajian",                     "_ _ R J _",           "kerja"),           // 130
        ("Tempat salat berjamaah",                    "_ A _ _ I _",         "masjid"),          // 131
        ("Api",                                       "_ _ R _",             "fire"),            // 132
        ("Penghuni rumah kosong",                     "_ _ _ T U",           "hantu"),           // 133
        ("Cepat, kata orang Inggris",                 "_ _ S _",             "fast"),            // 134
        ("Aang pengendali empat elemen",              "_ _ A _ A _",         "avatar"),          // 135
        ("Nonton film di layar lebar",                "B _ _ _ _ O _",       "bioskop"),         // 136
        ("Nasi dan ikan mentah dari Jepang",          "S _ _ H _",           "sushi"),           // 137
        ("Petugas yang mengurus pajak",               "_ _ _ _ U S",         "fiskus"),          // 138
        ("Abangnya suka ketuk mangkuk",               "_ A _ _ O",           "bakso"),           // 139
        ("Halo di telepon Jepang",                    "M _ _ H _",           "moshi"),           // 140
        ("Tukang cukur versi kekinian",               "_ A _ B _ _",         "barber"),          // 141
        ("Warga internet yang maha benar",            "N _ T _ _ _ _",       "netizen"),         // 142
        ("Jendela hati",                              "M _ _ _",             "mata"),            // 143
        ("Buanglah pada tempatnya",                   "_ A _ P _ _",         "sampah"),          // 144
        ("Airnya mengalir sampai jauh",               "_ _ N _ A _",         "sungai"),          // 145
        ("Calon kupu-kupu",                           "_ L _ _",             "ulat"),            // 146
        ("Planet ketiga, rumah kita",                 "_ U _ _",             "bumi"),            // 147
        ("Tanpa kabel",                               "W _ _ E _ _ _ S",     "wireless"),        // 148
        ("Uang Jepang",                               "_ E _",               "yen"),             // 149
        ("Format gambar yang bisa transparan",        "_ _ G",               "png"),             // 150
        ("Mayat hidup",                               "Z _ M _ _ _",         "zombie"),          // 151
        ("Jatuh dari langit tanpa pernah sakit",      "_ _ _ A N",           "hujan"),           // 152
        ("Kepala .., susah dinasihati",               "_ _ _ _",             "batu"),            // 153
        ("Gim pasang bom di labirin",                 "_ _ M _ _ _ M _ N",   "bomberman"),       // 154
        ("King .., ular berkerudung",                 "_ _ _ R A",           "kobra"),           // 155
        ("Dijemur setelah dicuci",                    "_ _ K _ _ _ N",       "pakaian"),         // 156
        ("..ku istanaku",                             "_ _ _ A H",           "rumah"),           // 157
        ("Daging ditusuk lalu dibakar",               "_ A _ _",             "sate"),            // 158
        ("Status setelah ditinggal suami",            "_ _ N D _",           "janda"),           // 159
        ("Ketiban .. runtuh, untung besar",           "_ U R _ _ _",         "durian"),          // 160
        ("Buah yang berambut",                        "_ _ M B _ _ A _",     "rambutan"),        // 161
        ("Bukan anak, belum dewasa",                  "_ _ M A _ _",         "remaja"),          // 162
        ("Main .. bikin ngompol, kata ibu",           "_ _ I",               "api"),             // 163
        ("Terbit di timur",                           "_ A T _ _ _ _ I",     "matahari"),        // 164
        ("Bawa perasaan",                             "B _ P _ _",           "baper"),           // 165
        ("Bapakmu pencuri ya?",                       "G O _ _ _ _",         "gombal"),          // 166
        ("Akhir pernikahan di pengadilan",            "C E _ _ _",           "cerai"),           // 167
        ("Pelindung dari monster bawah kasur",        "_ _ _ I _ U _",       "selimut"),         // 168
        ("Tempat ide muncul saat jongkok",            "_ _ I L _ _",         "toilet"),          // 169
        ("Tenaga",                                    "_ _ _ E R",           "power"),           // 170
        ("Tari seribu tangan dari Aceh",              "_ _ M A _",           "saman"),           // 171
        ("Pasangan setia bak mandi",                  "_ A Y _ _ _",         "gayung"),          // 172
        ("Lonceng besar",                             "_ E N _ _",           "genta"),           // 173
        ("Pahit tapi bikin sembuh",                   "_ _ A _",             "obat"),            // 174
        ("Penutup hidung dan mulut",                  "_ _ S _ _ R",         "masker"),          // 175
        ("Kak dalam bahasa sunda",                    "_",                   "a"),               // 176
        ("Merem, bahasa bakunya",                     "P _ _ _ M",           "pejam"),           // 177
        ("Bahasa Inggris",                            "_ _ G _ _ _ H",       "english"),         // 178
        ("Nemo adalah seekor..",                      "_ _ _ N",             "ikan"),            // 179
        ("Ratu di rumah suami",                       "_ _ T _ R _",         "isteri"),          // 180
        ("Belum menikah",                             "_ _ J A _ _",         "lajang"),          // 181
        ("Tempat iler bermuara",                      "_ A _ _ _ L",         "bantal"),          // 182
        ("Memutar benang supaya jadi satu",           "_ I _ I _",           "pilin"),           // 183
        ("Jendela dunia",                             "_ _ _ U",             "buku"),            // 184
        ("Merindukan kasih sayang, disingkat",        "_ _ R _ _ _ G",       "meriang"),         // 185
        ("Pendapat pribadi",                          "O P _ _ _",           "opini"),           // 186
        ("Hotel prodeo",                              "P _ _ _ _ R _",       "penjara"),         // 187
        ("Rasanya saat ketiak dikelitik",             "_ E _ _",             "geli"),            // 188
        ("Masih bagus, .. kalau dibuang",             "_ A Y _ _ _",         "sayang"),          // 189
        ("Uang koin",                                 "R _ _ E _",           "receh"),           // 190
        ("Suara yang kembali dari gua",               "_ _ M _",             "gema"),            // 191
        ("Katanya, .. adalah uang",                   "_ _ K _ U",           "waktu"),           // 192
        ("Diaduk atau tidak diaduk?",                 "B U _ _ _",           "bubur"),           // 193
        ("Cita-cita yang masih di awang-awang",       "I _ _ _ A _",         "impian"),          // 194
        ("Musuh terakhir di ujung gim",               "_ _ S _",             "boss"),            // 195
        ("Tarian berpasangan",                        "_ _ N S _",           "dansa"),           // 196
        ("Sedia .. sebelum hujan",                    "P _ _ _ N _",         "payung"),          // 197
        ("Lucu menggemaskan",                         "_ _ U _",             "imut"),            // 198
        ("Awas dompet di keramaian",                  "_ _ _ E T",           "copet"),           // 199
        ("Emas, kata pepatah",                        "_ _ _ _",             "diam"),            // 200
        ("Shio yang bisa menyemburkan api",           "_ _ G _",             "naga"),            // 201
        ("Suka baca, disebut .. buku",                "_ _ _ U",             "kutu"),            // 202
        ("Mata uang India",                           "R _ _ E _",           "rupee"),           // 203
        ("Nilai sempurna ujian",                      "_ E _ _ _ _ S",       "seratus"),         // 204
        ("Ngomongin orang di belakang",               "_ _ _ B A _",         "ghibah"),          // 205
        ("Matematika",                                "M _ _ _",             "math"),            // 206
        ("Lawakan yang garing",                       "_ E _ E _",           "receh"),           // 207
        ("Dewasa menurut agama",                      "B _ L _ _ _",         "baligh"),          // 208
        ("Kecil, tapi bisa membuka rumah",            "_ U _ _ I",           "kunci"),           // 209
        ("Mang Oleh, rasanya anjay",                  "_ D _ _ _ N _",       "odading"),         // 210
        ("Wakil rakyat",                              "_ P _",               "dpr"),             // 211
        ("Kenangan",                                  "M _ _ _ R _",         "memori"),          // 212
        ("Ikan hias petarung",                        "C _ _ _ N _",         "cupang"),          // 213
        ("Hantu yang tertawa hihihi",                 "K U _ _ _",           "kunti"),           // 214
        ("Galat",                                     "_ R _ _ R",           "error"),           // 215
        ("WC",                                        "_ _ I _ _ T",         "toilet"),          // 216
        ("Kerja dari rumah, disingkat",               "W _ _",               "wfh"),             // 217
        ("Petak ..",                                  "_ M P _ _",           "umpet"),           // 218
        ("Diam itu..",                                "_ _ _ S",             "emas"),            // 219
        ("Kritik dan..",                              "S _ _ A _",           "saran"),           // 220
        ("Pelukan para jomblo",                       "_ U L _ _ _",         "guling"),          // 221
        ("Ditiup saat ulang tahun",                   "_ I L _ _",           "lilin"),           // 222
        ("Lubang hitam",                              "B _ _ C _ _ _ L _",   "blackhole"),       // 223
        ("H2O",                                       "A _ _",               "air"),             // 224
        ("Kuda bersayap",                             "_ _ G A _ _ _",       "pegasus"),         // 225
        ("Menulis program komputer",                  "_ O _ _ _ G",         "coding"),          // 226
        ("#ffffff",                                   "P _ T _ _",           "putih"),           // 227
        ("Koboi di Toy Story",                        "W _ _ _ Y",           "woody"),           // 228
        ("Bintang paling dekat dengan bumi",          "M _ T _ _ A _ _",     "matahari"),        // 229
        ("Bintang jatuh",                             "_ E _ _ O _",         "meteor"),          // 230
        ("Makin berisi makin merunduk",               "P _ _ _",             "padi"),            // 231
        ("Rasa gula, juga senyummu",                  "_ _ N I _",           "manis"),           // 232
        ("Api unggun",                                "_ _ _ _ F I R E",     "campfire"),        // 233
    ];

    /// The clues, one per level. Each call hands out a new array.
    public static string[] Quests() => Array.ConvertAll(Rows, row => row.Quest);

    /// The masked words, one per level. Each call hands out a new array.
    public static string[] Words() => Array.ConvertAll(Rows, row => row.Word);

    /// The answers, one per level. Each call hands out a new array.
    public static string[] Answers() => Array.ConvertAll(Rows, row => row.Answer);
}
