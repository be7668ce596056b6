#!/usr/bin/env bash
# Runs every benchmark, or the one named, and ends with one "figure value" line per figure.
set -euo pipefail
cd "$(dirname "$0")"
source scripts/common.sh

require_dotnet
require_packages "${runtime_packages[@]}" "${test_packages[@]}"
require_nginx

dotnet build bench/KelBench --configuration Release --verbosity quiet >&2
exec dotnet artifacts/bin/KelBench/release/KelBench.dll "$@"
