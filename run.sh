#!/usr/bin/env bash
# Builds and packs everything, starts the local services and opens the client's window.
set -euo pipefail
root=$(cd "$(dirname "$0")" && pwd)
source "$root/scripts/common.sh"

# In MiB/s. At the speed of loopback a download would be over before it could be seen.
download_rate=3

usage() {
  cat <<'END'
Usage: ./run.sh [--no-sdk] [--verbose] [--data DIR] [--settings FILE]

Installs what is missing, builds, starts the local services and opens the client.

  --no-sdk          skip the login and go straight to the update
  --verbose         show on the console every line of the client's log, such as the loaded modules
  --data DIR        keep downloads, logs and preferences in DIR
  --settings FILE   lay FILE over the defaults in settings.json
  --help            show this text
END
}

client_options=()
services_options=()
read_options() {
  while (($#)); do
    case $1 in
      --help | -h) usage && exit ;;
      --no-sdk | --verbose) client_options+=("$1") ;;
      --data=* | --settings=*) set -- "$1" "${1%%=*}" "${1#*=}" "${@:2}" ;;
      --data | --settings)
        [[ -n ${2-} && $2 != --* ]] || fail "The option $1 needs a path; see ./run.sh --help"
        client_options+=("$1" "$2")
        if [[ $1 == --settings ]]; then services_options+=("$1" "$2"); fi
        shift
        ;;
      *) fail "Unknown option '$1'; see ./run.sh --help" ;;
    esac
    shift
  done
}

# A line for each step, since the first build takes a minute or more. The content says when it packs, which it does only
# when its code or sources have changed.
build() {
  local log
  [[ -e $root/artifacts/content/packed.release ]] || echo "The first time takes a minute or two."
  echo "Restoring packages"
  log=$(cd "$root" && dotnet restore scripts/run.slnf --verbosity quiet 2>&1) || fail "$log"
  echo "Building"
  log=$(cd "$root" && dotnet build scripts/run.slnf --configuration Release --no-restore --verbosity minimal -clp:NoSummary 2>&1 |
    tee >(grep --line-buffered '^ *Packing ' | sed -u 's/^ *//' >&2); exit "${PIPESTATUS[0]}") || fail "$log"
}

# Whatever ends this script ends the client first, so that it can close its downloads, and then the services.
client=""
services=""
address_file=""
stop() {
  trap '' INT TERM HUP
  local process
  for process in $client $services; do
    kill "$process" 2>/dev/null || true
    wait "$process" 2>/dev/null || true
  done
  rm -f "$address_file"
}

# Leaves their address in a settings file, which a restarted client reads again.
start_services() {
  local pipe greeting
  # A session of their own keeps the terminal's Ctrl-C from reaching them before the client has finished.
  exec {pipe}< <(exec setsid dotnet "$root/artifacts/bin/KelServices/release/KelServices.dll" --rate $download_rate "${services_options[@]}")
  services=$!
  # When they cannot start, they have said why.
  read -r -u "$pipe" greeting || exit 1
  echo "$greeting"
  address_file=$(mktemp --suffix=.json)
  echo "{ \"baseUrl\": \"${greeting##* }\" }" >"$address_file"
}

read_options "$@"
require_dotnet
require_packages "${runtime_packages[@]}"
build

trap stop EXIT
trap 'exit 130' INT
trap 'exit 143' TERM HUP
echo "Starting the local services"
start_services

echo "Opening the window"
# In the background, because the shell attends to no signal while it runs a command in the foreground.
# A client that restarts keeps its process id, so the wait outlasts that.
dotnet "$root/artifacts/bin/KelClient/release/KelClient.dll" --settings "$address_file" "${client_options[@]}" &
client=$!
status=0
wait $client || status=$?
client=""
exit $status
