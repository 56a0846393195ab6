/*
 * Holds the levels as one private table, so a clue, its mask and its answer stay together on a
 * row, and hands them out as three parallel arrays. GameManager takes all three when it starts,
 * uses the clue array's length as its last level, and reads each array at level - 1. A hint relies
 * on the mask's spacing: in "C _ _ _ K" the first blank is at index 2, and 2 / 2 = 1 picks the "e"
 * of "cewek", giving "C E _ _ K". Answers must be lower case without outer spaces, because check
 * trims and lower-cases the guess, then compares it exactly.
 */
namespace KuisKata.Quiz;

/// The quiz's levels in play order: for each level the clue shown to the player,
/// the word with some of its letters hidden behind "_", and the answer the player
/// has to type. Row n-1 is level n.
public static class LevelCatalogue
{
    /// <summary>
    /// Equals the number of rows below, but is written by hand, so it has to change whenever a row
    /// is added or removed; GameManager goes by the array length instead. Row order matters too,
    /// because the store keeps progress as a level number: with 5 saved, a row inserted at the top
    /// would make level 5 "Guk-guk", which that player has already solved as level 4. Answers may
    /// repeat, as "bulat" does on levels 14, 17 and 69, since a guess is compared only with the
    /// viewed level's row.
    /// </summary>
    public const int Count = 233;

    // Clue, masked word (one slot per letter, separated by spaces: the letter in
    // upper case, or "_" when hidden), answer (lower case). Early levels show about
    // half the letters, the last fifty about a fifth; the letters shown are the ones
    // that keep out every other word the clue could fit. After a change, run
    // tools/catalogue/check.py.
    private static readonly (string Quest, string Word, string Answer)[] Rows =
    [
        ("Selalu benar",                              "C _ _ _ K",           "cewek"),           // 1
        ("Tanah ... darah",                           "_ U _ P _ H",         "tumpah"),          // 2
        ("Harimau versi saku",                        "_ U C I _ _",         "kucing"),          // 3
        ("Guk-guk",                                   "_ N J I _ _",         "anjing"),          // 4
        ("Raja buah yang dilarang naik pesawat",      "D U _ _ _ N",         "durian"),          // 5
        ("Bisa patah walau tak bertulang",            "H _ T _",             "hati"),            // 6
        ("Kuburan raja Mesir yang runcing",           "P I R _ _ _ _ A",     "piramida"),        // 7
        ("Hitam, pahit, tapi dicari tiap pagi",       "_ O P _",             "kopi"),            // 8
        ("Rumah kedua para karyawan",                 "K A N _ _ R",         "kantor"),          // 9
        ("Punya mata, tapi tidak bisa melihat",       "J _ _ _ M",           "jarum"),           // 10
        ("Katanya buta",                              "_ _ _ T A",           "cinta"),           // 11
        ("Kendaraan favorit penyihir",                "S _ P _",             "sapu"),            // 12
        ("Buktikan kamu bukan robot",                 "C A P _ _ H _",       "captcha"),         // 13
        ("Bumi itu..",                                "B _ L _ T",           "bulat"),           // 14
        ("Bola daging dalam mangkuk",                 "_ _ _ S O",           "bakso"),           // 15
        ("Maknyus",                                   "_ N _ K",             "enak"),            // 16
        ("Tahu...",                                   "_ U L A T",           "bulat"),           // 17
        ("Bintang laut sahabat SpongeBob",            "P A _ R I _ _",       "patrick"),         // 18
        ("Teman tidur yang tak pernah ngorok",        "B O _ _ K _",         "boneka"),          // 19
        ("Menahan lapar dari subuh sampai magrib",    "_ U _ S _",           "puasa"),           // 20
        ("Susu ... manis",                            "K _ _ T A _",         "kental"),          // 21
        ("Ayo, tapi versi santai",                    "_ U K",               "yuk"),             // 22
        ("#FFFFFF",                                   "P _ T _ H",           "putih"),           // 23
        ("Kota Hujan",                                "B _ G _ _",           "bogor"),           // 24
        ("Buku wajah",                                "_ A C E _ _ _ K",     "facebook"),        // 25
        ("Yang kamu tebak di kuis ini",               "_ _ _ _",             "kata"),            // 26
        ("Cairan asam teman acar",                    "C _ _ A",             "cuka"),            // 27
        ("Burung hitam, bunyinya kaak-kaak",          "G _ G _ _",           "gagak"),           // 28
        ("Malam Minggu di rumah saja",                "_ O M _ _ O",         "jomblo"),          // 29
        ("Ikan yang bisa berubah jadi bola",          "B _ _ _ A L",         "buntal"),          // 30
        ("Pasangan guling",                           "B A _ _ _ L",         "bantal"),          // 31
        ("Kerjanya bilang jangan lupa subscribe",     "_ O _ _ U _ E R",     "youtuber"),        // 32
        ("kosong",                                    "_ _ _ _ _",           "empty"),           // 33
        ("Duluan telur atau ...?",                    "_ Y A _",             "ayam"),            // 34
        ("Cara arisan menentukan pemenang",           "_ O C _ _",           "kocok"),           // 35
        ("Maju tak ...",                              "G _ _ T _ R",         "gentar"),          // 36
        ("Kait kecil tempat menggantung tas",         "C _ _ _ O L",         "cantol"),          // 37
        ("Dipencet terus biar lift cepat datang",     "_ O _ B _ L",         "tombol"),          // 38
        ("Rambutnya sudah pensiun",                   "B _ T _ _",           "botak"),           // 39
        ("Konser tunggal di kamar mandi",             "N _ A N _ _",         "nyanyi"),          // 40
        ("Delapan jam yang selalu terasa kurang",     "T _ D _ _",           "tidur"),           // 41
        ("Aqua sebenarnya nama sebuah ...",           "M _ _ _ K",           "merek"),           // 42
        ("Mbah yang tahu segalanya",                  "G O _ G _ _",         "google"),          // 43
        ("Pemberi harapan palsu, disingkat",          "_ _ P",               "php"),             // 44
        ("Dibakar saat malam Tahun Baru",             "J A _ U _ _",         "jagung"),          // 45
        ("Diketuk dulu sebelum masuk",                "_ I _ T _",           "pintu"),           // 46
        ("Tamu tak diundang di wajah",                "J _ _ A _ _ T",       "jerawat"),         // 47
        ("Ikan berkumis, teman pecel",                "L _ L _",             "lele"),            // 48
        ("Jomblo ngenes, disingkat",                  "J _ _ E _",           "jones"),           // 49
        ("Pesta terbaiknya di kamar sendiri",         "I N T R _ _ _ _ _",   "introvert"),       // 50
        ("Bunga yang sedang bahagia",                 "M _ K _ _",           "mekar"),           // 51
        ("Dengar lagu sedih jam dua pagi",            "G _ _ _ U",           "galau"),           // 52
        ("Tontonan yang penuh oppa",                  "_ R A K _ _",         "drakor"),          // 53
        ("Mi putih tipis, saudara soun",              "B _ H _ _",           "bihun"),           // 54
        ("Mi instan, seleraku",                       "I N D _ _ _ _",       "indomie"),         // 55
        ("Mouse dalam bahasa baku",                   "T _ _ _ K _ S",       "tetikus"),         // 56
        ("Nama Indonesia untuk #",                    "T _ G _ _",           "tagar"),           // 57
        ("Kata sandi (Inggris)",                      "P A _ _ W _ R _",     "password"),        // 58
        ("Susu kocok (Inggris)",                      "M I _ _ S _ A _ _",   "milkshake"),       // 59
        ("Hantu yang jalannya lompat-lompat",         "P O _ _ N _",         "pocong"),          // 60
        ("Lawan merem",                               "M _ _ _ K",           "melek"),           // 61
        ("Kapal selam dari Palembang",                "_ _ _ P E K",         "pempek"),          // 62
        ("Huruf M kuning penjual burger",             "_ _ D",               "mcd"),             // 63
        ("Hantu kepala terbang dari Kalimantan",      "_ U Y _ N _",         "kuyang"),          // 64
        ("Senam bikin jembatan pakai badan",          "_ A Y A _ _",         "kayang"),          // 65
        ("Panggilan mesra untuk pacar",               "S _ Y _ _ G",         "sayang"),          // 66
        ("Si Bolang, bocah ...",                      "_ E T _ _ _ _ N G",   "petualang"),       // 67
        ("Belum bisa jalan, sudah bikin begadang",    "B _ Y _",             "bayi"),            // 68
        ("O",                                         "_ U _ _ T",           "bulat"),           // 69
        ("1+1",                                       "D _ _",               "dua"),             // 70
        ("Ih, jijik, versi gaulnya",                  "_ _ J _ S",           "najis"),           // 71
        ("Jembatan warna sehabis hujan",              "P _ _ _ N _ I",       "pelangi"),         // 72
        ("Bikin mata jadi empat",                     "_ A _ A _ _ T _",     "kacamata"),        // 73
        ("Penghuni rambut yang bikin garuk-garuk",    "K _ T _",             "kutu"),            // 74
        ("Rival abadi Naruto",                        "_ _ S _ K _",         "sasuke"),          // 75
        ("Pendekar pedang di Sword Art Online",       "_ I _ _ T _",         "kirito"),          // 76
        ("Pipi setelah digombali",                    "M _ _ _ R _ H",       "memerah"),         // 77
        ("Pisah-pisahkan sampah sesuai jenisnya",     "_ I L A _",           "pilah"),           // 78
        ("Sisi samping dibagi sisi miring",           "C _ _ I _ _ S",       "cosinus"),         // 79
        ("22/7",                                      "P _ I",               "phi"),             // 80
        ("Meong",                                     "_ _ C I _ _",         "kucing"),          // 81
        ("Ini ibu ...",                               "B _ D _",             "budi"),            // 82
        ("Hijau di luar, merah di dalam",             "_ _ M A _ G _ _",     "semangka"),        // 83
        ("Bukan segalanya, tapi semua butuh ...",     "_ U _ T",             "duit"),            // 84
        ("Bodoh, kata orang Jepang",                  "B _ K _",             "baka"),            // 85
        ("Baterainya terisi kalau ramai-ramai",       "E K S _ R _ _ _ _ _", "ekstrovert"),      // 86
        ("... markotop",                              "_ _ P",               "top"),             // 87
        ("Kembalian warung kalau tak ada receh",      "P _ _ M _ _",         "permen"),          // 88
        ("Bumi lagi joget",                           "_ E _ P _",           "gempa"),           // 89
        ("Buah bersisik seperti ular",                "S _ L _ _",           "salak"),           // 90
        ("Warna bendera tanda menyerah",              "_ _ T _ H",           "putih"),           // 91
        ("Alat pengisi angin ban",                    "_ _ _ P A",           "pompa"),           // 92
        ("Racun ular, juga berarti mampu",            "B I _ _",             "bisa"),            // 93
        ("Tembus pandang, tapi bukan hantu",          "_ A C _",             "kaca"),            // 94
        ("Mi ... atau mi goreng?",                    "R _ _ _ S",           "rebus"),           // 95
        ("Pemanah cinta bersayap",                    "C _ P _ _",           "cupid"),           // 96
        ("Cecak besar yang menyebut namanya sendiri", "T O _ _ _",           "tokek"),           // 97
        ("Bahan dasar lemari dan pensil",             "_ _ Y _",             "kayu"),            // 98
        ("Buku adalah ... dunia",                     "_ _ N D _ L _",       "jendela"),         // 99
        ("Level berapa sekarang?",                    "_ E _ _ _ U S",       "seratus"),         // 100
        ("Ada, tapi tak terlihat",                    "_ _ _ I B",           "ghaib"),           // 101
        ("Kasihan, tapi lebih sopan",                 "I _ _",               "iba"),             // 102
        ("Dipetik, tapi bukan buah",                  "G _ T _ _",           "gitar"),           // 103
        ("10.000",                                    "C E _ A _",           "ceban"),           // 104
        ("Ransel itu sejenis ...",                    "_ A _",               "tas"),             // 105
        ("Digesek, bukan diusap",                     "B _ _ _ A",           "biola"),           // 106
        ("Foto sebelum diunggah wajib di...",         "_ D _ _",             "edit"),            // 107
        ("Air kering",                                "_ S",                 "es"),              // 108
        ("..., nggak ada ojek",                       "_ _ C E _",           "becek"),           // 109
        ("Hewan paling kaya",                         "_ _ _ U _ _ G",       "beruang"),         // 110
        ("Roti gulung isi daging dari Turki",         "K _ _ _ B",           "kebab"),           // 111
        ("Home ..., film Kevin ditinggal sendiri",    "_ _ O N _",           "alone"),           // 112
        ("Anak di bawah lima tahun, disingkat",       "_ _ L _ T _",         "balita"),          // 113
        ("Beri dia ..., jangan ikannya",              "_ _ _ L",             "kail"),            // 114
        ("Teka-teki silang, disingkat",               "T _ _",               "tts"),             // 115
        ("Ayo berangkat, versi gaul",                 "G _ _",               "gas"),             // 116
        ("Status yang bisa berakhir jadi mantan",     "_ _ C _ R",           "pacar"),           // 117
        ("Orang yang lagi didekati",                  "_ _ B _ T _ _",       "gebetan"),         // 118
        ("Dilingkarkan di jari manis",                "C I _ _ _ _",         "cincin"),          // 119
        ("Kota asal bubur tinutuan",                  "_ A _ _ D _",         "manado"),          // 120
        ("Gratis (Inggris)",                          "_ R _ _",             "free"),            // 121
        ("Kwek-kwek",                                 "_ _ B _ K",           "bebek"),           // 122
        ("Landak biru super cepat",                   "S _ _ _ C",           "sonic"),           // 123
        ("Pelan-pelan (Inggris)",                     "_ L O _ _ _",         "slowly"),          // 124
        ("Senjata andalan samurai",                   "P _ D _ _ _",         "pedang"),          // 125
        ("Buah kesukaan para pengangguran",           "_ N _ G _ _",         "anggur"),          // 126
        ("Pungguk merindukan ...",                    "_ _ L _ N",           "bulan"),           // 127
        ("Bunga tidur",                               "_ _ M _ I",           "mimpi"),           // 128
        ("Jangan ..., kata Bang Rhoma",               "_ E _ A D _ _ _",     "begadang"),        // 129
        ("Dilakukan demi gajian",                     "K _ _ _ A",           "kerja"),           // 130
        ("Tempat salat berjemaah",                    "_ A _ _ _ D",         "masjid"),          // 131
        ("Api (Inggris)",                             "_ _ R _",             "fire"),            // 132
        ("Penghuni rumah kosong",                     "_ A _ T _",           "hantu"),           // 133
        ("Cepat (Inggris)",                           "_ _ _ T",             "fast"),            // 134
        ("Aang pengendali empat elemen",              "_ _ A T _ _",         "avatar"),          // 135
        ("Tempat nonton film di layar lebar",         "_ I _ _ _ O _",       "bioskop"),         // 136
        ("Nasi dan ikan mentah dari Jepang",          "S _ S _ _",           "sushi"),           // 137
        ("Petugas yang mengurus pajak",               "_ _ _ K U _",         "fiskus"),          // 138
        ("Abangnya suka ketuk mangkuk",               "_ _ K S _",           "bakso"),           // 139
        ("Halo di telepon, kata orang Jepang",        "_ O S _ _",           "moshi"),           // 140
        ("Tukang cukur versi kekinian",               "_ _ R _ _ R",         "barber"),          // 141
        ("Warga internet yang mahabenar",             "_ _ T _ _ E _",       "netizen"),         // 142
        ("Jendela hati",                              "_ _ _ A",             "mata"),            // 143
        ("Buanglah pada tempatnya",                   "_ _ _ P _ H",         "sampah"),          // 144
        ("Airnya mengalir sampai jauh",               "_ U _ G _ _",         "sungai"),          // 145
        ("Calon kupu-kupu",                           "_ _ A _",             "ulat"),            // 146
        ("Planet ketiga, rumah kita",                 "_ _ _ I",             "bumi"),            // 147
        ("Tanpa kabel (Inggris)",                     "_ _ _ E _ _ _ S",     "wireless"),        // 148
        ("Mata uang Jepang",                          "_ _ N",               "yen"),             // 149
        ("Format gambar yang bisa transparan",        "_ N _",               "png"),             // 150
        ("Mayat hidup",                               "_ O _ _ I _",         "zombie"),          // 151
        ("Jatuh dari langit tanpa pernah sakit",      "H _ _ _ _",           "hujan"),           // 152
        ("Kepala ..., susah dinasihati",              "_ _ _ _",             "batu"),            // 153
        ("Gim pasang bom di labirin",                 "B _ _ _ E _ _ A _",   "bomberman"),       // 154
        ("King ..., ular berkerudung",                "K _ _ _ A",           "kobra"),           // 155
        ("Dijemur setelah dicuci",                    "_ _ _ _ I _ N",       "pakaian"),         // 156
        ("...ku istanaku",                            "R _ _ _ _",           "rumah"),           // 157
        ("Daging ditusuk lalu dibakar",               "_ _ T _",             "sate"),            // 158
        ("Status setelah ditinggal suami",            "J _ _ _ _",           "janda"),           // 159
        ("Ketiban ... runtuh, untung besar",          "D _ _ I _ _",         "durian"),          // 160
        ("Buah yang berambut",                        "R _ _ _ _ _ _ N",     "rambutan"),        // 161
        ("Bukan anak, belum dewasa",                  "R _ _ A _ _",         "remaja"),          // 162
        ("Main ... bikin ngompol, kata ibu",          "_ _ I",               "api"),             // 163
        ("Terbit di timur",                           "M _ _ _ _ _ R _",     "matahari"),        // 164
        ("Bawa perasaan, disingkat",                  "B _ _ _ _",           "baper"),           // 165
        ("Bapakmu pencuri ya?",                       "_ _ _ B _ L",         "gombal"),          // 166
        ("Akhir pernikahan di pengadilan",            "_ _ R _ _",           "cerai"),           // 167
        ("Pelindung dari monster bawah kasur",        "_ _ _ _ M U _",       "selimut"),         // 168
        ("Tempat ide muncul saat jongkok",            "_ O _ _ E _",         "toilet"),          // 169
        ("Tenaga (Inggris)",                          "P _ _ _ _",           "power"),           // 170
        ("Tari seribu tangan dari Aceh",              "_ _ M _ _",           "saman"),           // 171
        ("Pasangan setia bak mandi",                  "G _ _ _ _ _",         "gayung"),          // 172
        ("Lonceng besar",                             "_ _ _ _ A",           "genta"),           // 173
        ("Pahit, tapi bikin sembuh",                  "O _ _ _",             "obat"),            // 174
        ("Penutup hidung dan mulut",                  "_ _ _ _ E _",         "masker"),          // 175
        ("Kak dalam bahasa sunda",                    "_",                   "a"),               // 176
        ("Merem, bahasa bakunya",                     "_ _ _ _ M",           "pejam"),           // 177
        ("Bahasanya Shakespeare (Inggris)",           "_ _ _ _ I S _",       "english"),         // 178
        ("Nemo adalah seekor ...",                    "I _ _ _",             "ikan"),            // 179
        ("Ratu di rumah suami",                       "_ _ _ _ R _",         "isteri"),          // 180
        ("Belum menikah",                             "L _ _ _ _ _",         "lajang"),          // 181
        ("Tempat iler bermuara",                      "_ _ _ _ _ L",         "bantal"),          // 182
        ("Memutar benang supaya jadi satu",           "P _ _ _ _",           "pilin"),           // 183
        ("Punya halaman, tapi bukan rumah",           "_ _ K _",             "buku"),            // 184
        ("Merindukan kasih sayang, disingkat",        "_ _ R _ _ N _",       "meriang"),         // 185
        ("Pendapat pribadi",                          "O _ _ _ _",           "opini"),           // 186
        ("Hotel prodeo",                              "_ _ N _ _ R _",       "penjara"),         // 187
        ("Rasanya saat ketiak digelitik",             "_ _ _ I",             "geli"),            // 188
        ("Masih bagus, ... kalau dibuang",            "_ _ Y _ _ _",         "sayang"),          // 189
        ("Uang koin",                                 "R _ _ _ _",           "receh"),           // 190
        ("Suara yang kembali dari gua",               "_ _ _ A",             "gema"),            // 191
        ("Katanya, ... adalah uang",                  "_ _ _ _ U",           "waktu"),           // 192
        ("Diaduk atau tidak diaduk?",                 "_ _ _ U _",           "bubur"),           // 193
        ("Cita-cita yang masih di awang-awang",       "_ M _ _ _ _",         "impian"),          // 194
        ("Musuh terakhir di ujung gim (Inggris)",     "_ _ _ S",             "boss"),            // 195
        ("Tarian berpasangan",                        "D _ _ S _",           "dansa"),           // 196
        ("Sedia ... sebelum hujan",                   "P _ _ _ _ _",         "payung"),          // 197
        ("Lucu menggemaskan",                         "I _ _ _",             "imut"),            // 198
        ("Awas dompet di keramaian",                  "C _ _ _ _",           "copet"),           // 199
        ("Emas, kata pepatah",                        "_ _ _ _",             "diam"),            // 200
        ("Shio yang bisa menyemburkan api",           "_ _ G _",             "naga"),            // 201
        ("Suka baca, disebut ... buku",               "_ _ _ U",             "kutu"),            // 202
        ("Mata uang India",                           "R _ _ _ _",           "rupee"),           // 203
        ("Nilai sempurna ujian",                      "_ _ _ _ _ _ S",       "seratus"),         // 204
        ("Ngomongin orang di belakang",               "_ _ I _ _ _",         "ghibah"),          // 205
        ("Matematika (Inggris)",                      "M _ _ _",             "math"),            // 206
        ("Lawakan yang garing",                       "_ _ _ _ H",           "receh"),           // 207
        ("Dewasa menurut agama",                      "_ _ _ _ G _",         "baligh"),          // 208
        ("Kecil, tapi bisa membuka rumah",            "_ _ _ C _",           "kunci"),           // 209
        ("Mang Oleh, rasanya anjay",                  "O _ _ _ _ _ _",       "odading"),         // 210
        ("Lembaga wakil rakyat, disingkat",           "D _ _",               "dpr"),             // 211
        ("Kenangan",                                  "_ _ _ _ _ I",         "memori"),          // 212
        ("Ikan hias petarung",                        "_ _ P _ _ _",         "cupang"),          // 213
        ("Hantu yang tertawa hihihi",                 "K _ _ _ _",           "kunti"),           // 214
        ("Galat (Inggris)",                           "_ R _ _ _",           "error"),           // 215
        ("WC",                                        "_ _ I _ _ _",         "toilet"),          // 216
        ("Kerja dari rumah, disingkat (Inggris)",     "_ _ H",               "wfh"),             // 217
        ("Petak ...",                                 "U _ _ _ _",           "umpet"),           // 218
        ("Warna medali juara pertama",                "E _ _ _",             "emas"),            // 219
        ("Kritik dan ...",                            "_ _ _ _ N",           "saran"),           // 220
        ("Pelukan para jomblo",                       "_ U _ _ _ _",         "guling"),          // 221
        ("Ditiup saat ulang tahun",                   "L _ _ _ _",           "lilin"),           // 222
        ("Bintang yang meledak (Inggris)",            "S _ _ _ R _ _ _ _",   "supernova"),       // 223
        ("H2O",                                       "_ I _",               "air"),             // 224
        ("Kuda bersayap",                             "_ _ _ _ S _ _",       "pegasus"),         // 225
        ("Menulis program komputer (Inggris)",        "C _ _ _ _ _",         "coding"),          // 226
        ("#ffffff",                                   "P _ T _ _",           "putih"),           // 227
        ("Koboi di Toy Story",                        "_ _ _ D _",           "woody"),           // 228
        ("Bintang paling dekat dengan Bumi",          "_ A _ _ _ A _ _",     "matahari"),        // 229
        ("Bintang jatuh",                             "_ _ _ E _ _",         "meteor"),          // 230
        ("Makin berisi makin merunduk",               "P _ _ _",             "padi"),            // 231
        ("Rasa gula, juga senyummu",                  "_ _ _ _ S",           "manis"),           // 232
        ("Api unggun",                                "_ _ _ _ F I R E",     "campfire"),        // 233
    ];

    /// The clues, one per level. Each call hands out a new array.
    public static string[] Quests() => Array.ConvertAll(Rows, row => row.Quest);

    /// The masked words, one per level. Each call hands out a new array.
    public static string[] Words() => Array.ConvertAll(Rows, row => row.Word);

    /// The answers, one per level. Each call hands out a new array.
    public static string[] Answers() => Array.ConvertAll(Rows, row => row.Answer);
}
