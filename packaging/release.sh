#!/usr/bin/env bash
# Makes the release archives of this checkout into dist/ (or the folder given):
#   four-tricks-VERSION-linux-x64.tar.gz   ahead-of-time build, launcher, menu entry, icons,
#                                          metainfo, install.sh and uninstall.sh
#   four-tricks-VERSION-win-x64.zip        self-contained; double-click FourTricks.exe to play
#   four-tricks-VERSION-osx-arm64.tar.gz   self-contained, untested (nothing here runs macOS)
#   four-tricks-VERSION-osx-x64.tar.gz     the same for Intel Macs
# RELEASE_TARGETS="linux-x64 win-x64" makes only those.
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
out=${1:-$root/dist}
mkdir -p "$out"
out=$(cd "$out" && pwd)
targets=${RELEASE_TARGETS:-linux-x64 win-x64 osx-arm64 osx-x64}
id=com.fourtricksgames.fourtricks
command -v dotnet >/dev/null || { echo "release.sh: the .NET 10 SDK (dotnet) is needed" >&2; exit 1; }
command -v zip >/dev/null || { echo "release.sh: zip is needed for the Windows archive (apt-get install zip)" >&2; exit 1; }
version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' "$root/Directory.Build.props" | head -1)
[ -n "$version" ] || { echo "release.sh: no <Version> in Directory.Build.props" >&2; exit 1; }
# shellcheck source=packaging/publish.sh
. "$root/packaging/publish.sh"

stage=$(mktemp -d "${TMPDIR:-/tmp}/four-tricks-release.XXXXXX")
trap 'rm -rf "$stage"' EXIT

# The game for one system into $2; further arguments go to dotnet publish.
publish_for() {
  local rid=$1 dir=$2
  shift 2
  echo "Publishing $rid..." >&2
  publish_game release.sh "$dir" "$stage/$rid.log" -r "$rid" --self-contained "$@"
  # Debug symbols and API docs are of no use to a player.
  find "$dir" -maxdepth 1 \( -name '*.dbg' -o -name '*.xml' -o -name '*.pdb' \) -delete
}

linux_x64() {
  local name="four-tricks-$version-linux-x64" dir
  dir="$stage/$name"
  publish_for linux-x64 "$dir/lib"
  mkdir -p "$dir/packaging"
  cp "$root/install.sh" "$root/uninstall.sh" "$dir/"
  cp "$root/packaging/install-common.sh" "$root/packaging/publish.sh" "$root/packaging/$id.desktop" "$root/packaging/$id.metainfo.xml" "$dir/packaging/"
  "$dir/lib/FourTricks.Desktop" --write-icons "$dir/icons"
  # Plays from the unpacked folder; install.sh puts it in the menu.
  # shellcheck disable=SC2016 # expanded when the launcher runs
  printf '#!/bin/sh\nexec "$(dirname "$(readlink -f "$0")")/lib/FourTricks.Desktop" "$@"\n' >"$dir/four-tricks"
  chmod 755 "$dir/four-tricks" "$dir/install.sh" "$dir/uninstall.sh"
  tar -C "$stage" -czf "$out/$name.tar.gz" "$name"
  echo "$out/$name.tar.gz"
}

win_x64() {
  local name="four-tricks-$version-win-x64" dir
  dir="$stage/$name"
  # The JIT build: ahead-of-time compiling for Windows needs Windows's own linker.
  publish_for win-x64 "$dir" -p:PublishAot=false
  mv "$dir/FourTricks.Desktop.exe" "$dir/FourTricks.exe"
  (cd "$stage" && zip -qr9 "$out/$name.zip" "$name")
  echo "$out/$name.zip"
}

osx() {
  local rid=$1 name dir
  name="four-tricks-$version-$rid"
  dir="$stage/$name"
  publish_for "$rid" "$dir" -p:PublishAot=false
  chmod 755 "$dir/FourTricks.Desktop"
  tar -C "$stage" -czf "$out/$name.tar.gz" "$name"
  echo "$out/$name.tar.gz"
}

for target in $targets; do
  case "$target" in
    linux-x64) linux_x64 ;;
    win-x64) win_x64 ;;
    osx-arm64|osx-x64) osx "$target" ;;
    *) echo "release.sh: no release for '$target'" >&2; exit 2 ;;
  esac
done
