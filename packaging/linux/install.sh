#!/bin/sh
# Installs KuisKata from this folder for the current user, following the XDG
# rules: the program in ~/.local/lib/kuiskata, the command in ~/.local/bin,
# the menu entry, icons and metainfo in $XDG_DATA_HOME (~/.local/share).
#   ./install.sh              install, or replace an earlier install
#   ./install.sh --uninstall  remove exactly what an install put there
# The player's progress ($XDG_DATA_HOME/kuiskata) is never touched.
set -eu

id=org.kuiskata.KuisKata
here=$(cd "$(dirname "$0")" && pwd)
data_home=${XDG_DATA_HOME:-}
case $data_home in
    /*) ;;
    *) data_home=$HOME/.local/share ;; # XDG: a relative value is ignored
esac
bin_dir=$HOME/.local/bin
lib_dir=$HOME/.local/lib/kuiskata
# What an install made, one "f PATH" or "d PATH" a line, in the order made.
manifest=$lib_dir/installed-files

uninstall() {
    [ -f "$manifest" ] || return 0
    # Files first, then the folders the install made, deepest (latest) first,
    # each only if nothing else has been put in it since.
    dirs=$(cat "$manifest.dirs" 2>/dev/null || true)
    grep '^f ' "$manifest" | cut -c3- | while IFS= read -r path; do
        rm -f "$path"
    done
    rm -f "$manifest"
    printf '%s\n' "$dirs" | grep '^d ' | cut -c3- | while IFS= read -r path; do
        rmdir "$path" 2>/dev/null || true
    done
    rmdir "$lib_dir" 2>/dev/null || true
}

# Makes a folder and its missing parents, noting each one made.
make_dir() {
    [ -d "$1" ] && return 0
    make_dir "$(dirname "$1")"
    mkdir "$1"
    made_dirs="d $1
$made_dirs"
}

put() { # put SOURCE DEST [MODE]
    make_dir "$(dirname "$2")"
    cp "$1" "$2.new"
    chmod "${3:-644}" "$2.new"
    mv -f "$2.new" "$2"
    echo "f $2" >> "$manifest"
}

if [ "${1:-}" = "--uninstall" ]; then
    uninstall
    echo "KuisKata removed. Progress stays in $data_home/kuiskata."
    exit 0
elif [ $# -gt 0 ]; then
    echo "usage: $0 [--uninstall]" >&2
    exit 2
fi

case $lib_dir in
    *[\"\`\$\\]*) echo "install.sh: cannot install under a folder whose name has \" \` \$ or \\ in it" >&2; exit 1 ;;
esac
if [ -e "$bin_dir/kuiskata" ] && [ "$(readlink "$bin_dir/kuiskata" || true)" != "$lib_dir/kuiskata" ]; then
    echo "install.sh: $bin_dir/kuiskata exists and is not from a KuisKata install; not replacing it" >&2
    exit 1
fi

# An earlier install's folders stay noted; its files are replaced below or removed here.
made_dirs=$(cat "$manifest.dirs" 2>/dev/null || true)
if [ -f "$manifest" ]; then
    grep '^f ' "$manifest" | cut -c3- | while IFS= read -r path; do rm -f "$path"; done
fi
make_dir "$lib_dir"
: > "$manifest"

put "$here/kuiskata" "$lib_dir/kuiskata" 755
put "$here/libraylib.so" "$lib_dir/libraylib.so" 755
for text in LICENSE OFL.txt THIRD-PARTY-NOTICES.txt BACA-SAYA.txt; do
    put "$here/$text" "$lib_dir/$text"
done

make_dir "$bin_dir"
ln -sfn "$lib_dir/kuiskata" "$bin_dir/kuiskata"
echo "f $bin_dir/kuiskata" >> "$manifest"

# The menu entry starts the program by its full path: ~/.local/bin is not on
# every desktop session's PATH.
make_dir "$data_home/applications"
sed -e "s|^Exec=.*|Exec=\"$lib_dir/kuiskata\"|" -e "s|^TryExec=.*|TryExec=$lib_dir/kuiskata|" \
    "$here/share/applications/$id.desktop" > "$data_home/applications/$id.desktop"
echo "f $data_home/applications/$id.desktop" >> "$manifest"

for icon in "$here"/share/icons/hicolor/*/apps/*; do
    put "$icon" "$data_home/icons/hicolor/${icon#"$here/share/icons/hicolor/"}"
done
put "$here/share/metainfo/$id.metainfo.xml" "$data_home/metainfo/$id.metainfo.xml"

printf '%s\n' "$made_dirs" | grep '^d ' > "$manifest.dirs" || true
echo "f $manifest.dirs" >> "$manifest"
# Icon themes look again when their folder changes.
touch "$data_home/icons/hicolor"

echo "KuisKata installed: run kuiskata, or find it in the applications menu."
case ":$PATH:" in
    *":$bin_dir:"*) ;;
    *) echo "($bin_dir is not on your PATH; the menu entry works all the same.)" ;;
esac
