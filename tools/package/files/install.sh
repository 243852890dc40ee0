#!/bin/sh
# Adds Trials to your desktop's menu: the entry and the icon go under your XDG data folder
# ($XDG_DATA_HOME, or ~/.local/share); the game stays in this folder. No root needed.
#   ./install.sh               install (run it again after moving this folder)
#   ./install.sh --uninstall   take the entry and the icon out again
set -eu

here=$(cd "$(dirname "$0")" && pwd -P)
data=${XDG_DATA_HOME:-}
# a relative XDG_DATA_HOME is invalid and ignored, as the base-directory rules say
case "$data" in /*) ;; *) data="$HOME/.local/share" ;; esac
apps="$data/applications"
icons="$data/icons/hicolor"

refresh() {
    if command -v update-desktop-database >/dev/null 2>&1; then update-desktop-database -q "$apps" 2>/dev/null || true; fi
    if command -v gtk-update-icon-cache >/dev/null 2>&1 && [ -f "$icons/index.theme" ]; then gtk-update-icon-cache -q -t "$icons" 2>/dev/null || true; fi
}

if [ "${1:-}" = "--uninstall" ]; then
    rm -f "$apps/trials.desktop"
    for size in 16 24 32 48 64 128 256 512; do rm -f "$icons/${size}x${size}/apps/trials.png"; done
    refresh
    echo "Trials: menu entry and icon removed (the game folder $here is left as it is)"
    exit 0
elif [ $# -gt 0 ]; then
    echo "usage: $0 [--uninstall]" >&2
    exit 2
fi

if [ ! -x "$here/trials" ]; then
    echo "install.sh: $here/trials is missing or cannot be run; unpack the whole archive again" >&2
    exit 1
fi
case "$here" in
    *"
"*) echo "install.sh: the folder's name holds a line break; a menu entry cannot point there" >&2; exit 1 ;;
esac

for png in "$here"/icons/trials-*.png; do
    size=${png##*-}; size=${size%.png}
    mkdir -p "$icons/${size}x${size}/apps"
    cp "$png" "$icons/${size}x${size}/apps/trials.png"
done

# Exec takes the start file's full path, quoted: inside the quotes \ " ` $ are escaped with a
# backslash, then every backslash is doubled again for the file's own string rules, and % is doubled.
quoted=$(printf '%s' "$here/trials" | sed -e 's/\\/\\\\\\\\/g' -e 's/["`$]/\\\\&/g' -e 's/%/%%/g')
mkdir -p "$apps"
tmp="$apps/.trials.desktop.$$"
while IFS= read -r line || [ -n "$line" ]; do
    case "$line" in
        Exec=*) printf 'Exec="%s"\n' "$quoted" ;;
        *) printf '%s\n' "$line" ;;
    esac
done < "$here/trials.desktop" > "$tmp"
mv -f "$tmp" "$apps/trials.desktop"
refresh
echo "Trials: menu entry $apps/trials.desktop and icon installed; it starts $here/trials"
