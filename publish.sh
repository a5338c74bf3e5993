#!/usr/bin/env bash
# Builds the player downloads: one self-contained game folder per platform (no .NET needed to play), packed
# as out/SplineRacer-<version>-<rid>.tar.gz for Linux and out/SplineRacer-<version>-<rid>.zip for Windows.
# Usage: ./publish.sh [RID...]   with RIDs from linux-x64 and win-x64 (default: both).
set -euo pipefail
cd "$(dirname "$0")"

project=src/SplineRacer.Desktop
out=out
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64)

version="$(dotnet msbuild "$project" -getProperty:Version -nologo)"
[ -n "$version" ] || { echo "publish: no Version in Directory.Build.props" >&2; exit 1; }
mkdir -p "$out"

# The icon is painted by the game itself; a framework-dependent build on this machine writes it once for all.
# Quiet unless it fails: the build's output is shown only then.
quietly() { "$@" > "$out/last-step.log" 2>&1 || { cat "$out/last-step.log" >&2; exit 1; }; }
quietly dotnet build "$project" -c Release -nologo -v quiet
icon="$out/splineracer.png"
dotnet "$project/bin/Release/net10.0/SplineRacer.dll" --write-icon "$icon"

for rid in "${rids[@]}"; do
    case "$rid" in
        linux-x64) native=libraylib.so; exe=SplineRacer ;;
        win-x64) native=raylib.dll; exe=SplineRacer.exe ;;
        *) echo "publish: unknown RID '$rid' (linux-x64 or win-x64)" >&2; exit 2 ;;
    esac
    name="SplineRacer-$version-$rid"
    stage="$out/stage/$name"
    rm -rf "$stage"
    echo "== $name"
    quietly dotnet publish "$project" -p:PublishProfile="$rid" -o "$stage" -nologo -v quiet

    # What a player's machine cannot make up for: the executable, raylib's native library and the content.
    for needed in "$exe" "$native" content/settings.json; do
        [ -e "$stage/$needed" ] || { echo "publish: $name lacks $needed" >&2; exit 1; }
    done
    cp "$icon" "$stage/splineracer.png"
    sed "s/@VERSION@/$version/" packaging/README.txt > "$stage/README.txt"

    rm -f "$out/$name.tar.gz" "$out/$name.zip"
    if [ "$rid" = linux-x64 ]; then
        cp packaging/linux/install.sh packaging/linux/uninstall.sh packaging/linux/splineracer.desktop "$stage/"
        chmod +x "$stage/install.sh" "$stage/uninstall.sh" "$stage/$exe"
        tar -czf "$out/$name.tar.gz" --owner=0 --group=0 --numeric-owner --sort=name -C "$out/stage" "$name"
        archive="$out/$name.tar.gz"
    else
        archive="$out/$name.zip"
        if command -v zip >/dev/null 2>&1; then
            (cd "$out/stage" && zip -qr -9 "../$name.zip" "$name")
        else
            python3 -m zipfile -c "$archive" "$stage"
        fi
    fi
    echo "$archive $(du -h "$archive" | cut -f1)"
done
