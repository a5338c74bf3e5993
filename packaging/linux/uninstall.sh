#!/bin/sh
# Removes what install.sh put in place, exactly the files and folders listed in the game folder's
# installed-files, then the game folder itself. The save ($XDG_DATA_HOME/SplineRacer) is kept.
# Run it from the installed game folder, or from the unpacked download to remove the installed copy.
set -eu

quiet=false
[ "${1:-}" = "--quiet" ] && quiet=true

here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
if [ -f "$here/installed-files" ]; then game=$here; else game=$data/SplineRacer-game; fi
manifest=$game/installed-files

if [ ! -f "$manifest" ]; then
    echo "uninstall: SplineRacer is not installed in $game" >&2
    exit 1
fi

# Read before the game folder, which holds the list, goes.
listed=$(cat "$manifest")

case "$game" in
    */SplineRacer-game) ;;
    *) echo "uninstall: $game is not a SplineRacer-game folder; left in place" >&2; exit 1 ;;
esac

printf '%s\n' "$listed" | while IFS= read -r line; do
    path=${line#* }
    case "$line" in
        "file "*)
            # The command is a link into the game folder; anything else at that path is not ours.
            if [ -L "$path" ] && [ "$(readlink "$path")" != "$game/SplineRacer" ]; then continue; fi
            rm -f "$path"
            ;;
    esac
done
rm -rf "$game"
# Folders last, deepest first as listed: only those the installer made, and only when nothing else is in them.
printf '%s\n' "$listed" | while IFS= read -r line; do
    case "$line" in
        "dir "*) rmdir "${line#dir }" 2>/dev/null || true ;;
    esac
done

if [ "$quiet" = false ]; then
    echo "SplineRacer removed. Your progress is kept in $data/SplineRacer; delete that folder to forget it."
fi
