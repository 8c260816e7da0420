#!/usr/bin/env bash
# Removes what install.sh installed (same --prefix). Settings, scores and statistics stay,
# unless --purge is given: then the game's settings, data, cache and log folders go too.
set -euo pipefail

id=com.fourtricksgames.fourtricks
prefix="$HOME/.local"
share=""
purge=no
while [ $# -gt 0 ]; do
  case "$1" in
    --prefix) prefix="${2:?--prefix takes a folder}"; share="$prefix/share"; shift 2 ;;
    --prefix=*) prefix="${1#--prefix=}"; share="$prefix/share"; shift ;;
    --purge) purge=yes; shift ;;
    -h|--help) sed -n '2,3p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
    *) echo "uninstall.sh: unknown option '$1' (try --help)" >&2; exit 2 ;;
  esac
done
[ -n "$share" ] || share="${XDG_DATA_HOME:-$HOME/.local/share}"

rm -rf "$prefix/lib/four-tricks"
rm -f "$prefix/bin/four-tricks" "$share/applications/$id.desktop" "$share/metainfo/$id.metainfo.xml"
for icon in "$share"/icons/hicolor/*/apps/"$id".png; do
  rm -f "$icon"
done
command -v update-desktop-database >/dev/null && update-desktop-database -q "$share/applications" 2>/dev/null || true
command -v gtk-update-icon-cache >/dev/null && gtk-update-icon-cache -q -t -f "$share/icons/hicolor" 2>/dev/null || true

if [ "$purge" = yes ]; then
  rm -rf "${XDG_CONFIG_HOME:-$HOME/.config}/four-tricks" "${XDG_DATA_HOME:-$HOME/.local/share}/four-tricks" \
         "${XDG_CACHE_HOME:-$HOME/.cache}/four-tricks" "${XDG_STATE_HOME:-$HOME/.local/state}/four-tricks"
  echo "Four Tricks and its settings, scores and statistics are removed."
else
  echo "Four Tricks is removed. Your settings, scores and statistics are kept (uninstall.sh --purge removes them)."
fi
