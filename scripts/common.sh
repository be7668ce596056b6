# Shared by run.sh, test.sh and bench.sh, which source it from the repository root.

export DOTNET_NOLOGO=1 DOTNET_CLI_TELEMETRY_OPTOUT=1

runtime_packages=(libgl1 libgl1-mesa-dri libfontconfig1 fonts-wqy-microhei)
test_packages=(xvfb xauth xdotool)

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
