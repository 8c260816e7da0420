# shellcheck shell=bash
# What install.sh and uninstall.sh share (sourced by both): where things go, the folders an
# install makes, and the menu entry's Exec line.

# The list of folders an install made (NUL-separated), kept with the game so uninstall.sh can
# take away the ones left empty, and no folder that was there before.
# shellcheck disable=SC2034 # read by the scripts that source this
folders_made_file=folders-made

# HOME must be absolute: every default folder is below it.
require_home() {
  case "${HOME:-}" in
    /*) ;;
    *) echo "$1: HOME is not an absolute path, so the default folders are unknown" >&2; exit 1 ;;
  esac
}

# The folder in the XDG variable named $1, else $2: an unset, empty or relative value is
# ignored, as the XDG rule says and as the game itself does.
xdg_folder() {
  local value=${!1:-}
  case "$value" in
    /*) printf '%s\n' "$value" ;;
    *) printf '%s\n' "$2" ;;
  esac
}

# Makes folder $1 with its parents, adding every folder it makes to the array `made`.
make_folder() {
  local folder=$1 new=()
  while [ ! -d "$folder" ]; do
    new=("$folder" "${new[@]}")
    folder=$(dirname "$folder")
  done
  mkdir -p "$1"
  made+=("${new[@]}")
}

# $1 quoted for sh.
sh_quote() {
  local quote="'"
  printf "'%s'" "${1//$quote/$quote\\$quote$quote}"
}

# The menu entry's Exec value that starts the program at $1 with no arguments. Quoted as the
# desktop entry rules say (in double quotes, \ " ` $ escaped with a backslash), % doubled, and
# then escaped once more by the rules of every string value (\ doubled, \n \t \r), which are
# undone first. A launcher that reads the program before it undoes %% (GLib does) would find
# no program at a path with a %: env starts it instead.
desktop_exec() {
  local value=$1 runner=""
  case "$value" in
    *%*) runner="env " ;;
  esac
  case "$value" in
    *[!A-Za-z0-9/._-]*)
      value=${value//\\/\\\\}
      value=${value//\"/\\\"}
      value=${value//\`/\\\`}
      value=${value//\$/\\\$}
      value="\"$value\"" ;;
  esac
  value=${value//%/%%}
  value=${value//\\/\\\\}
  value=${value//$'\n'/\\n}
  value=${value//$'\t'/\\t}
  value=${value//$'\r'/\\r}
  printf '%s%s' "$runner" "$value"
}

# Writes the menu entry $1 (the packaged one) to $3 with its Exec starting the program at $2.
write_desktop_entry() {
  local line exec
  exec=$(desktop_exec "$2")
  while IFS= read -r line; do
    case "$line" in
      Exec=*) printf 'Exec=%s\n' "$exec" ;;
      *) printf '%s\n' "$line" ;;
    esac
  done <"$1" >"$3"
}

# Brings the desktop's caches of menu entries and icons below the share folder $1 up to date,
# where the tools for it are installed.
refresh_desktop_caches() {
  if [ -d "$1/applications" ] && command -v update-desktop-database >/dev/null; then
    update-desktop-database -q "$1/applications" 2>/dev/null || true
  fi
  if [ -d "$1/icons/hicolor" ] && command -v gtk-update-icon-cache >/dev/null; then
    gtk-update-icon-cache -q -t -f "$1/icons/hicolor" 2>/dev/null || true
  fi
}
