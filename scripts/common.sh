# Shared by run.sh, test.sh and bench.sh, which source it from the repository root.

export DOTNET_NOLOGO=1 DOTNET_CLI_TELEMETRY_OPTOUT=1

runtime_packages=(libgl1 libgl1-mesa-dri libfontconfig1 fonts-wqy-microhei)
test_packages=(xvfb xauth xdotool curl libpcre2-8-0)

fail() {
  echo "$*" >&2
  exit 1
}

require_dotnet() {
  dotnet --version >/dev/null 2>&1 ||
    fail "The .NET 10 SDK is needed: install it from https://dotnet.microsoft.com/download/dotnet/10.0"
}

# Installs those of the named Debian packages that are missing.
require_packages() {
  if ! command -v dpkg-query >/dev/null; then
    echo "This is not a Debian system; it needs its own equivalents of: $*" >&2
    return
  fi

  local package missing=() as_root=()
  for package in "$@"; do
    dpkg-query -W -f='${Status}\n' "$package" 2>/dev/null | grep 'ok installed' >/dev/null || missing+=("$package")
  done
  ((${#missing[@]})) || return 0

  if ((EUID != 0)); then
    command -v sudo >/dev/null && sudo -v || fail "Install these packages first: ${missing[*]}"
    as_root=(sudo)
  fi
  echo "Installing ${missing[*]}"
  "${as_root[@]}" apt-get update -qq
  "${as_root[@]}" env DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null
}

# Unpacks nginx into artifacts/nginx, unless the machine has one. Installing the package would start a system service.
require_nginx() {
  local home="$PWD/artifacts/nginx" work
  [[ -x $home/usr/sbin/nginx ]] && return
  mkdir -p artifacts
  work=$(mktemp -d "$home.XXXXXX")
  mkdir -p "$work/root/usr/sbin" "$work/lists/partial"
  if command -v nginx >/dev/null; then
    ln -s "$(command -v nginx)" "$work/root/usr/sbin/nginx"
  elif ! fetch_nginx "$work"; then
    rm -rf "$work"
    fail "nginx could not be fetched. Install it so that it is on the PATH, and try again."
  fi

  # In one step, because tests that run side by side may all be here.
  mv -T "$work/root" "$home" 2>/dev/null || true
  rm -rf "$work"
}

# The machine's package lists may be empty or out of date. Lists of our own need no root and leave those alone.
fetch_nginx() (
  cd "$1" || return
  local apt=(apt-get -qq -o "Dir::State::Lists=$PWD/lists" -o "Dir::Cache=$PWD" -o "APT::Sandbox::User=$(id -un)")
  echo "Fetching nginx" >&2
  "${apt[@]}" update >&2 && "${apt[@]}" download nginx >&2 && dpkg -x nginx_*.deb root
)
