#!/usr/bin/env bash
# Builds everything, checks the formatting and runs every test. Arguments go to `dotnet test`.
set -euo pipefail
cd "$(dirname "$0")"
source scripts/common.sh

usage() {
  cat <<'END'
Usage: ./test.sh [OPTION...]

Installs what is missing, builds everything, checks the formatting and runs every test. Options go to `dotnet test`:

  --filter EXPRESSION   run only the matching tests, e.g. --filter 'FullyQualifiedName~Storage'
  --logger TYPE         also write the results as TYPE, e.g. --logger trx
  --help                show this text; `dotnet test --help` lists the rest
END
}

case ${1-} in --help | -h) usage && exit ;; esac

require_dotnet
require_packages "${runtime_packages[@]}" "${test_packages[@]}"
require_nginx

dotnet build Kel.slnx --verbosity quiet
dotnet format Kel.slnx --no-restore --verify-no-changes
dotnet test Kel.slnx --no-build --maxcpucount:2 --blame-hang-timeout 10m --blame-hang-dump-type none \
  --results-directory artifacts/test-results "$@"
