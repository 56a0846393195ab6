#!/usr/bin/env bash
# Makes the release in dist/: one archive per platform, named
# kuiskata-<version>-<rid> (.tar.gz for Linux and macOS, .zip for Windows),
# and SHA256SUMS. Needs the .NET SDK of global.json and, for the Linux
# NativeAOT program, a C toolchain (clang, or gcc).
#   bash tools/release.sh                  all three platforms
#   bash tools/release.sh linux-x64 ...    only those named
# Beside the archives it leaves artifacts/release/trimmed-linux-x64: the
# Windows and macOS build configuration made for Linux, which the tests run.
set -euo pipefail
cd "$(dirname "$0")/.."

project=src/KuisKata.Desktop
id=org.kuiskata.KuisKata
work=artifacts/release
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64)

version=$(dotnet msbuild "$project" -getProperty:Version)
dotnet_version=$(dotnet msbuild "$project" -getProperty:BundledNETCoreAppPackageVersion)
# The release date is the CHANGELOG's for this version: a release without its entry stops here.
date=$(sed -n "s/^## $version (\([0-9-]*\))$/\1/p" CHANGELOG.md)
[ -n "$date" ] || { echo "release: CHANGELOG.md has no '## $version (YYYY-MM-DD)' entry" >&2; exit 1; }
# Archives list their files in one order with one owner and time, so the same
# sources make the same archive.
export SOURCE_DATE_EPOCH=${SOURCE_DATE_EPOCH:-$(git log -1 --format=%ct 2>/dev/null || date +%s)}

rm -rf dist "$work"
mkdir -p dist "$work"

# publish RID OUT [ARGS...]: a Release build for RID in OUT; any warning stops the release.
publish() {
    local rid=$1 out=$2
    shift 2
    echo "== $rid: dotnet publish $*"
    dotnet publish "$project" -c Release -r "$rid" -o "$out" -p:DebugType=none "$@" > "$work/$rid.log" 2>&1 \
        || { cat "$work/$rid.log" >&2; exit 1; }
    if grep -E ' warning [A-Z]+[0-9]+' "$work/$rid.log" >&2; then
        echo "release: the $rid build gave warnings" >&2
        exit 1
    fi
}

# Self-contained, trimmed, one file, the runtime compiled ahead of time (ReadyToRun)
# unless more arguments say otherwise.
single_file() {
    publish "$@" --self-contained -p:PublishSingleFile=true -p:PublishTrimmed=true
}

# The .NET runtime's licence notices, from the runtime pack the build used.
runtime_notices() {
    local packs
    packs=$(dotnet nuget locals global-packages -l | sed 's/^global-packages: //')
    cat "$packs/microsoft.netcore.app.runtime.$1/$dotnet_version/THIRD-PARTY-NOTICES.TXT"
}

# texts DIR PLATFORM RID: the licences and the players' read-me.
texts() {
    cp LICENSE "$1/LICENSE"
    cp assets/fonts/OFL.txt "$1/OFL.txt"
    { sed "s/@DOTNET_VERSION@/$dotnet_version/" packaging/texts/THIRD-PARTY-NOTICES.txt; runtime_notices "$3"; } \
        > "$1/THIRD-PARTY-NOTICES.txt"
    sed -e "s/@VERSION@/$version/" -e "/@KEYS@/{r packaging/texts/keys.txt" -e "d}" \
        "packaging/texts/BACA-SAYA.$2.txt" > "$1/BACA-SAYA.txt"
}

tar_gz() { # tar_gz ARCHIVE FOLDER-IN-WORK
    tar -C "$work" --sort=name --owner=0 --group=0 --numeric-owner --mtime="@$SOURCE_DATE_EPOCH" \
        -cf - "$2" | gzip -9n > "$1"
}

linux_x64() {
    local name=kuiskata-$version-linux-x64 out=$work/build-linux-x64
    local cc=()
    command -v clang > /dev/null || cc=(-p:CppCompilerAndLinker=gcc)
    publish linux-x64 "$out" -p:PublishAot=true "${cc[@]}"
    single_file linux-x64 "$work/trimmed-linux-x64"
    mv "$work/trimmed-linux-x64/KuisKata.Desktop" "$work/trimmed-linux-x64/kuiskata"

    local stage=$work/$name share=$work/$name/share
    mkdir -p "$stage" "$share/applications" "$share/metainfo" "$share/icons/hicolor/scalable/apps"
    install -m 755 "$out/KuisKata.Desktop" "$stage/kuiskata"
    install -m 755 "$out/libraylib.so" "$stage/libraylib.so"
    install -m 755 packaging/linux/install.sh "$stage/install.sh"
    texts "$stage" linux linux-x64
    cp "packaging/linux/$id.desktop" "$share/applications/"
    sed -e "s/@VERSION@/$version/" -e "s/@DATE@/$date/" "packaging/linux/$id.metainfo.xml" > "$share/metainfo/$id.metainfo.xml"
    for png in packaging/icon/png/kuiskata-*.png; do
        local size=${png##*-}
        size=${size%.png}
        mkdir -p "$share/icons/hicolor/${size}x$size/apps"
        cp "$png" "$share/icons/hicolor/${size}x$size/apps/$id.png"
    done
    cp packaging/icon/kuiskata.svg "$share/icons/hicolor/scalable/apps/$id.svg"
    tar_gz "dist/$name.tar.gz" "$name"
}

win_x64() {
    local name=kuiskata-$version-win-x64 out=$work/build-win-x64
    # Without ReadyToRun: Wine (Debian's 8.0, which CI runs the program under) cannot
    # map the precompiled code inside a single file, and the runtime then fails to
    # load at all. The JIT costs a start some 185 ms (docs/performance.md).
    single_file win-x64 "$out" -p:PublishReadyToRun=false
    local stage=$work/$name
    mkdir -p "$stage"
    cp "$out/KuisKata.Desktop.exe" "$stage/KuisKata.exe"
    cp "$out/raylib.dll" "$stage/raylib.dll"
    texts "$stage" windows win-x64
    # Notepad and friends read these best with Windows line ends; some sources have them already.
    sed -i 's/\r*$/\r/' "$stage"/*.txt "$stage/LICENSE"
    find "$stage" -exec touch -d "@$SOURCE_DATE_EPOCH" {} +
    (cd "$work" && find "$name" -print | LC_ALL=C sort | zip -X -9 -q "../../dist/$name.zip" -@)
}

osx_arm64() {
    local name=kuiskata-$version-osx-arm64 out=$work/build-osx-arm64
    # The SDK signs the program ad hoc (Apple silicon runs nothing unsigned);
    # raylib's library comes signed in its package. Neither is changed below.
    single_file osx-arm64 "$out"
    local stage=$work/$name app=$work/$name/KuisKata.app/Contents
    mkdir -p "$app/MacOS" "$app/Resources"
    sed "s/@VERSION@/$version/" packaging/macos/Info.plist > "$app/Info.plist"
    install -m 755 "$out/KuisKata.Desktop" "$app/MacOS/kuiskata"
    install -m 755 "$out/libraylib.dylib" "$app/MacOS/libraylib.dylib"
    cp packaging/icon/kuiskata.icns "$app/Resources/kuiskata.icns"
    texts "$stage" macos osx-arm64
    tar_gz "dist/$name.tar.gz" "$name"
}

for rid in "${rids[@]}"; do
    case $rid in
        linux-x64) linux_x64 ;;
        win-x64) win_x64 ;;
        osx-arm64) osx_arm64 ;;
        *) echo "release: no release for $rid (there are linux-x64, win-x64 and osx-arm64)" >&2; exit 2 ;;
    esac
done

(cd dist && sha256sum kuiskata-* > SHA256SUMS)
echo "== dist/"
ls -l dist
