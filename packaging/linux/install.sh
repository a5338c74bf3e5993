#!/bin/sh
# Installs SplineRacer for the current user, from the unpacked download this script sits in:
#   the game        $XDG_DATA_HOME/SplineRacer-game/  (XDG_DATA_HOME defaults to ~/.local/share)
#   a command       ~/.local/bin/splineracer          (or $XDG_BIN_HOME/splineracer)
#   the menu entry  $XDG_DATA_HOME/applications/splineracer.desktop
#   the icon        $XDG_DATA_HOME/icons/hicolor/256x256/apps/splineracer.png
# Everything it makes is listed in the game folder, and uninstall.sh removes exactly that list. The save
# ($XDG_DATA_HOME/SplineRacer) belongs to the player and is never touched. Installing again replaces the game.
set -eu

here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
bin=${XDG_BIN_HOME:-$HOME/.local/bin}
game=$data/SplineRacer-game
command=$bin/splineracer
entry=$data/applications/splineracer.desktop
icon=$data/icons/hicolor/256x256/apps/splineracer.png
manifest=$game/installed-files

fail() { echo "install: $*" >&2; exit 1; }

[ -x "$here/SplineRacer" ] || fail "run this from the unpacked SplineRacer folder ($here has no SplineRacer)"
[ "$here" != "$game" ] || fail "SplineRacer is already installed here; run ./uninstall.sh to remove it"

if [ -e "$game" ]; then
    [ -f "$manifest" ] || fail "$game exists but was not made by this installer; move it away first"
    sh "$game/uninstall.sh" --quiet
fi
# Another program's files are never overwritten.
if [ -e "$command" ] || [ -L "$command" ]; then fail "$command already exists"; fi
if [ -e "$entry" ]; then fail "$entry already exists"; fi
if [ -e "$icon" ]; then fail "$icon already exists"; fi

# Folders this install creates are recorded too, so that uninstalling leaves none behind it made.
made=""
make_dir() {
    missing=""
    d=$1
    while [ ! -d "$d" ]; do missing="$d
$missing"; d=$(dirname "$d"); done
    mkdir -p "$1"
    made="$made$missing"
}

make_dir "$game"
make_dir "$bin"
make_dir "$(dirname "$entry")"
make_dir "$(dirname "$icon")"

cp -R "$here/." "$game/"
ln -s "$game/SplineRacer" "$command"
cp "$here/splineracer.png" "$icon"
# The desktop entry's Exec quotes the path, escaped as its format asks: \\\\ for a backslash, \\ before $ " `,
# and %% for a per cent sign.
exec_value=$(printf '%s' "$game/SplineRacer" | sed -e 's/\\/\\\\\\\\/g' -e 's/[$"`]/\\\\&/g' -e 's/%/%%/g')
while IFS= read -r line; do
    case "$line" in
        Exec=*) printf 'Exec="%s"\n' "$exec_value" ;;
        *) printf '%s\n' "$line" ;;
    esac
done < "$here/splineracer.desktop" > "$entry"
chmod 644 "$entry" "$icon"

{
    echo "file $command"
    echo "file $entry"
    echo "file $icon"
    # Deepest first, so each folder is empty by the time uninstall reaches it.
    printf '%s' "$made" | grep -v '^$' | grep -v "^$game\$" | awk '{ print length($0) " " $0 }' | sort -rn | cut -d' ' -f2- | sed 's/^/dir /'
} > "$manifest"

echo "SplineRacer installed in $game"
echo "  menu entry: $entry"
echo "  command:    $command"
case ":$PATH:" in
    *":$bin:"*) ;;
    *) echo "  ($bin is not on your PATH; the menu entry works regardless)" ;;
esac
echo "Remove it with: $game/uninstall.sh"
