#!/usr/bin/env bash
# Installs Four Tricks for the current user, no root needed:
#   the game        ~/.local/lib/four-tricks/
#   the launcher    ~/.local/bin/four-tricks
#   menu entry      ~/.local/share/applications/com.fourtricksgames.fourtricks.desktop
#   icons           ~/.local/share/icons/hicolor/NxN/apps/com.fourtricksgames.fourtricks.png
#   metainfo        ~/.local/share/metainfo/com.fourtricksgames.fourtricks.metainfo.xml
# --prefix DIR puts all of it below DIR instead of ~/.local (lib/, bin/, share/).
# Run from an unpacked release archive, it installs the build the archive holds.
# Settings, scores and statistics are not touched: they live in the user's own folders.
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
# shellcheck source=packaging/install-common.sh
. "$here/packaging/install-common.sh"
require_home install.sh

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
# A relative prefix is taken from where the script was started; the menu entry needs it whole.
case "$prefix" in
  /*) ;;
  *) prefix="$PWD/$prefix"; share="$prefix/share" ;;
esac
[ -n "$share" ] || share=$(xdg_folder XDG_DATA_HOME "$HOME/.local/share")
lib="$prefix/lib/four-tricks"
bin="$prefix/bin"
cd "$here"

case "$(uname -m)" in
  x86_64|amd64) rid=linux-x64 ;;
  aarch64|arm64) rid=linux-arm64 ;;
  *) echo "install.sh: no build for $(uname -m)" >&2; exit 1 ;;
esac
# shellcheck source=packaging/publish.sh
. "$here/packaging/publish.sh"

stage="$(mktemp -d "${TMPDIR:-/tmp}/four-tricks-install.XXXXXX")"
trap 'rm -rf "$stage"' EXIT

if [ -x "$here/lib/FourTricks.Desktop" ] && [ ! -d "$here/src" ]; then
  # Unpacked from the release archive: the build it holds is installed as it is.
  echo "Installing the built Four Tricks..."
  cp -a "$here/lib" "$stage/lib"
else
  echo "Building Four Tricks ($rid)..."
  publish_game install.sh "$stage/lib" "$stage/publish.log" -r "$rid" --self-contained || { echo "install.sh: the build failed" >&2; exit 1; }
fi

# Debug symbols and API docs are of no use to a player.
find "$stage/lib" -maxdepth 1 \( -name '*.dbg' -o -name '*.xml' -o -name '*.pdb' \) -delete
"$stage/lib/FourTricks.Desktop" --write-icons "$stage/icons"

# Every folder this install makes is kept in a list with the game (with those an earlier
# install made), so uninstall.sh takes away the ones it leaves empty and none it did not make.
made=()
if [ -f "$lib/$folders_made_file" ]; then
  mapfile -d '' made <"$lib/$folders_made_file"
fi
make_folder "$prefix/lib"
make_folder "$bin"
make_folder "$share/applications"
make_folder "$share/metainfo"
icons=()
for icon in "$stage"/icons/*/apps/"$id".png; do
  size=$(basename "$(dirname "$(dirname "$icon")")")
  make_folder "$share/icons/hicolor/$size/apps"
  icons+=("$size")
done
if [ ${#made[@]} -gt 0 ]; then
  printf '%s\0' "${made[@]}" >"$stage/lib/$folders_made_file"
fi

# Swap the new build in whole, so a game already installed is never left half-replaced.
rm -rf "$lib.new" "$lib.old"
mv "$stage/lib" "$lib.new"
if [ -e "$lib" ]; then mv "$lib" "$lib.old"; fi
mv "$lib.new" "$lib"
rm -rf "$lib.old"

printf '#!/bin/sh\nexec %s "$@"\n' "$(sh_quote "$lib/FourTricks.Desktop")" >"$bin/four-tricks.new"
chmod 755 "$bin/four-tricks.new"
mv "$bin/four-tricks.new" "$bin/four-tricks"

for size in "${icons[@]}"; do
  cp "$stage/icons/$size/apps/$id.png" "$share/icons/hicolor/$size/apps/$id.png"
done

# The entry starts the launcher by its full path, so it works whether or not the bin folder is on PATH.
write_desktop_entry "packaging/$id.desktop" "$bin/four-tricks" "$share/applications/$id.desktop"
cp "packaging/$id.metainfo.xml" "$share/metainfo/$id.metainfo.xml"

refresh_desktop_caches "$share"

echo "Installed. Start it from the menu (Games) or with: $bin/four-tricks"
case ":$PATH:" in
  *":$bin:"*) ;;
  *) echo "($bin is not on your PATH: add it to run 'four-tricks' by name.)" ;;
esac
