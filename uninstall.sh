#!/usr/bin/env bash
# Removes what install.sh installed (same --prefix). Settings, scores and statistics stay,
# unless --purge is given: then the game's settings, data, cache and log folders go too.
set -euo pipefail
# shellcheck source=packaging/install-common.sh
. "$(dirname "$0")/packaging/install-common.sh"
require_home uninstall.sh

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
case "$prefix" in
  /*) ;;
  *) prefix="$PWD/$prefix"; share="$prefix/share" ;;
esac
[ -n "$share" ] || share=$(xdg_folder XDG_DATA_HOME "$HOME/.local/share")
lib="$prefix/lib/four-tricks"

files=("$prefix/bin/four-tricks" "$share/applications/$id.desktop" "$share/metainfo/$id.metainfo.xml")
for icon in "$share"/icons/hicolor/*/apps/"$id".png; do
  if [ -e "$icon" ]; then files+=("$icon"); fi
done
installed=no
for file in "$lib" "${files[@]}"; do
  if [ -e "$file" ] || [ -L "$file" ]; then installed=yes; fi
done

if [ "$installed" = yes ]; then
  made=()
  if [ -f "$lib/$folders_made_file" ]; then
    mapfile -d '' made <"$lib/$folders_made_file"
  fi
  rm -rf "$lib"
  rm -f "${files[@]}"
  # The folders the installs made, deepest first, each only when nothing else is in it now but
  # the caches the desktop's tools keep of it.
  if [ ${#made[@]} -gt 0 ]; then
    while IFS= read -r -d '' folder; do
      if [ -d "$folder" ] && [ -z "$(find "$folder" -mindepth 1 -maxdepth 1 ! -name icon-theme.cache ! -name mimeinfo.cache -print -quit)" ]; then
        rm -f "$folder/icon-theme.cache" "$folder/mimeinfo.cache"
        rmdir "$folder" 2>/dev/null || true
      fi
    done < <(printf '%s\0' "${made[@]}" | sort -zru)
  fi
  refresh_desktop_caches "$share"
fi

purged=()
if [ "$purge" = yes ]; then
  for folder in "$(xdg_folder XDG_CONFIG_HOME "$HOME/.config")" "$(xdg_folder XDG_DATA_HOME "$HOME/.local/share")" \
                "$(xdg_folder XDG_CACHE_HOME "$HOME/.cache")" "$(xdg_folder XDG_STATE_HOME "$HOME/.local/state")"; do
    if [ -e "$folder/four-tricks" ]; then
      rm -rf "$folder/four-tricks"
      purged+=("$folder/four-tricks")
    fi
  done
fi

case "$installed,$purge,${#purged[@]}" in
  yes,no,*) echo "Four Tricks is removed. Your settings, scores and statistics are kept (uninstall.sh --purge removes them)." ;;
  yes,yes,0) echo "Four Tricks is removed; it kept no settings, scores or statistics." ;;
  yes,yes,*) echo "Four Tricks and its settings, scores and statistics are removed." ;;
  no,yes,0) echo "Four Tricks is not installed in $prefix and keeps no settings, scores or statistics: nothing to remove." ;;
  no,yes,*) echo "Four Tricks is not installed in $prefix; its settings, scores and statistics are removed." ;;
  *) echo "Four Tricks is not installed in $prefix: nothing to remove." ;;
esac
