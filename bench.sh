#!/usr/bin/env bash
# Runs every benchmark, or the one named, and ends with one "figure value" line per figure.
set -euo pipefail
cd "$(dirname "$0")"
source scripts/common.sh

names=$(sed -n 's/.*public string Name => "\(.*\)";.*/\1/p' bench/KelBench/*.cs | sort | xargs)

usage() {
  cat <<END
Usage: ./bench.sh [NAME]

Builds the benchmarks, runs the one named or each in turn, and ends with one "figure value" line per figure.

  NAME     one of: $names
  --help   show this text
END
}

case ${1-} in --help | -h) usage && exit ;; esac
(($# <= 1)) && [[ " $names " == *" ${1-$names} "* ]] || fail "There is no benchmark '$*'; the benchmarks are: $names"

require_dotnet
require_packages "${runtime_packages[@]}" "${test_packages[@]}"
require_nginx

dotnet build bench/KelBench --configuration Release --verbosity quiet >&2
exec dotnet artifacts/bin/KelBench/release/KelBench.dll "$@"
