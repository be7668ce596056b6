#!/usr/bin/env bash
# Builds everything, checks the formatting and runs every test. Arguments go to `dotnet test`.
set -euo pipefail
cd "$(dirname "$0")"
source scripts/common.sh

require_dotnet
require_packages "${runtime_packages[@]}" "${test_packages[@]}"
require_nginx

dotnet build Kel.slnx --verbosity quiet
dotnet format Kel.slnx --no-restore --verify-no-changes
dotnet test Kel.slnx --no-build --maxcpucount:2 --blame-hang-timeout 10m --blame-hang-dump-type none \
  --results-directory artifacts/test-results "$@"
