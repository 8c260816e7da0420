# shellcheck shell=bash
# The one publish of the game that ./four-tricks and install.sh share (sourced by both):
# Release, compiled ahead of time when clang is there (for the JIT otherwise), no debug files.
#   publish_game WHO OUT LOG [more dotnet publish arguments...]
# WHO names the caller in its messages; the build's output goes to LOG, and to standard error
# when it fails (then it returns 1).
publish_project="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)/src/FourTricks.Desktop"

publish_game() {
  local who=$1 out=$2 log=$3
  shift 3
  command -v dotnet >/dev/null || { echo "$who: the .NET 10 SDK (dotnet) is needed to build the game" >&2; exit 1; }
  local extra=()
  if ! command -v clang >/dev/null; then
    # Ahead-of-time compiling links with clang; without it the game is built for the JIT.
    echo "$who: clang not found, building without ahead-of-time compiling (slower start; apt-get install clang)" >&2
    extra=(-p:PublishAot=false)
  fi
  # A relative XDG folder is invalid, and the build's tools would take it from the project
  # folder and write their caches into the sources: they go without it.
  local unset=() variable
  for variable in XDG_DATA_HOME XDG_CONFIG_HOME XDG_CACHE_HOME XDG_STATE_HOME; do
    case "${!variable:-/}" in
      /*) ;;
      *) unset+=(-u "$variable") ;;
    esac
  done
  if ! env "${unset[@]}" DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 dotnet publish "$publish_project" -c Release -o "$out" -p:DebugType=none "$@" "${extra[@]}" >"$log" 2>&1; then
    cat "$log" >&2
    return 1
  fi
}
