#!/usr/bin/env bash
# Installs Four Tricks for the current user, no root needed:
#   the game        ~/.local/lib/four-tricks/
#   the launcher    ~/.local/bin/four-tricks
#   menu entry      ~/.local/share/applications/com.fourtricksgames.fourtricks.desktop
#   icons           ~/.local/share/icons/hicolor/NxN/apps/com.fourtricksgames.fourtricks.png
#   metainfo        ~/.local/share/metainfo/com.fourtricksgames.fourtricks.metainfo.xml
# --prefix DIR puts all of it below DIR instead of ~/.local (lib/, bin/, share/).
# Settings, scores and statistics are not touched: they live in the user's own folders.
set -euo pipefail
cd "$(dirname "$0")"

id=com.fourtricksgames.fourtricks
prefix="$HOME/.local"
share=""
while [ $# -gt 0 ]; do
  case "$1" in
    --prefix) prefix="${2:?--prefix takes a folder}"; share="$prefix/share"; shift 2 ;;
    --prefix=*) prefix="${1#--prefix=}"; share="$prefix/share"; shift ;;
    -h|--help) sed -n '2,10p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
    *) echo "install.sh: unknown option '$1' (try --help)" >&2; exit 2 ;;
  esac
done
[ -n "$share" ] || share="${XDG_DATA_HOME:-$HOME/.local/share}"
lib="$prefix/lib/four-tricks"
bin="$prefix/bin"

case "$(uname -m)" in
  x86_64|amd64) rid=linux-x64 ;;
  aarch64|arm64) rid=linux-arm64 ;;
  *) echo "install.sh: no build for $(uname -m)" >&2; exit 1 ;;
esac
. packaging/publish.sh

stage="$(mktemp -d "${TMPDIR:-/tmp}/four-tricks-install.XXXXXX")"
trap 'rm -rf "$stage"' EXIT

echo "Building Four Tricks ($rid)..."
publish_game install.sh "$stage/lib" "$stage/publish.log" -r "$rid" --self-contained || { echo "install.sh: the build failed" >&2; exit 1; }

# Debug symbols and API docs are of no use to a player.
find "$stage/lib" -maxdepth 1 \( -name '*.dbg' -o -name '*.xml' -o -name '*.pdb' \) -delete

# Swap the new build in whole, so a game already installed is never left half-replaced.
mkdir -p "$prefix/lib" "$bin" "$share/applications" "$share/metainfo" "$share/icons/hicolor"
rm -rf "$lib.new" "$lib.old"
mv "$stage/lib" "$lib.new"
[ -e "$lib" ] && mv "$lib" "$lib.old"
mv "$lib.new" "$lib"
rm -rf "$lib.old"

printf '#!/bin/sh\nexec %q "$@"\n' "$lib/FourTricks.Desktop" >"$bin/four-tricks.new"
chmod 755 "$bin/four-tricks.new"
mv "$bin/four-tricks.new" "$bin/four-tricks"

"$lib/FourTricks.Desktop" --write-icons "$share/icons/hicolor"

# The entry starts the launcher by its full path, so it works whether or not ~/.local/bin is on PATH.
launcher="$bin/four-tricks"
case "$launcher" in
  *[!A-Za-z0-9/._-]*)
    launcher="${launcher//\\/\\\\}"; launcher="${launcher//\"/\\\"}"
    launcher="${launcher//\`/\\\`}"; launcher="${launcher//\$/\\\$}"
    launcher="\"$launcher\"" ;;
esac
while IFS= read -r line; do
  case "$line" in
    Exec=*) printf 'Exec=%s\n' "$launcher" ;;
    *) printf '%s\n' "$line" ;;
  esac
done <"packaging/$id.desktop" >"$share/applications/$id.desktop"
cp "packaging/$id.metainfo.xml" "$share/metainfo/$id.metainfo.xml"

command -v update-desktop-database >/dev/null && update-desktop-database -q "$share/applications" 2>/dev/null || true
command -v gtk-update-icon-cache >/dev/null && gtk-update-icon-cache -q -t -f "$share/icons/hicolor" 2>/dev/null || true

echo "Installed. Start it from the menu (Games) or with: $bin/four-tricks"
case ":$PATH:" in
  *":$bin:"*) ;;
  *) echo "($bin is not on your PATH: add it to run 'four-tricks' by name.)" ;;
esac
