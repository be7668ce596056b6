#!/usr/bin/env bash
# Fuzzes one target of tests/KelFuzz, or each in turn, for SECONDS each (default 60), and prints what was found.
set -euo pipefail
cd "$(dirname "$0")"
source scripts/common.sh

harness=tests/KelFuzz

# A target is a folder of seed inputs, so the folders name them without a build.
targets() { find "$harness/Corpus" -mindepth 1 -maxdepth 1 -type d -printf '%f\n' | sort; }

usage() {
  cat <<END
Usage: ./fuzz.sh [TARGET] [SECONDS]

Fuzzes one target, or each in turn, for SECONDS each (default 60), and prints what was found. Each run keeps its queue
and findings in artifacts/fuzz/TARGET. A finding goes, made small, into $harness/Corpus/TARGET.

  TARGET   one of: $(targets | xargs)
  --help   show this text
END
}

case ${1-} in --help | -h) usage && exit ;; esac

target=${1:-}
seconds=${2:-60}
[[ -z $target || -d $harness/Corpus/$target ]] || fail "There is no target '$target'; the targets are: $(targets | xargs)"
[[ $seconds =~ ^[0-9]+$ ]] || fail "SECONDS must be a whole number, not '$seconds'."

require_dotnet
require_packages afl++

root=$PWD/artifacts/fuzz
built=$PWD/artifacts/bin/KelFuzz/release
instrumented=(KelEngine.dll KelEngine.Json.dll KelPlatform.dll KelHost.dll KelEngine.UI.dll KelEngine.Effects.dll)

# Side-by-side runs share the build, so one of them at a time builds it.
mkdir -p artifacts
exec 9>"$PWD/artifacts/.fuzz-build.lock"
flock 9
dotnet tool restore >/dev/null
dotnet build "$harness" --configuration Release --verbosity quiet >/dev/null
flock -u 9

targets=("$target")
[[ -n $target ]] || mapfile -t targets < <(targets)

fuzz() {
  local name=$1 work=$root/$1

  # Each run instruments a copy of its own, so that the normal build stays as it is.
  rm -rf "$work/bin" "$work/out" "$work/scratch"
  mkdir -p "$work"
  cp -r "$built" "$work/bin"
  for assembly in "${instrumented[@]}"; do
    dotnet tool run sharpfuzz "$work/bin/$assembly" >/dev/null
  done

  # A fixed timeout: one that afl-fuzz scales to the fast runs kills a restarting harness before it is up, again and again.
  KELFUZZ_FOLDER=$work/scratch AFL_SKIP_BIN_CHECK=1 AFL_SKIP_CPUFREQ=1 AFL_I_DONT_CARE_ABOUT_MISSING_CRASHES=1 AFL_NO_UI=1 \
    nice afl-fuzz -i "$harness/Corpus/$name" -o "$work/out" -t 5000 -m none -V "$seconds" \
    -- dotnet "$work/bin/KelFuzz.dll" "$name" >"$work/afl.log" 2>&1 || {
    tail -n 20 "$work/afl.log" >&2
    fail "afl-fuzz stopped on $name; its log is $work/afl.log."
  }
  report "$name" "$work/out/default"
}

report() {
  local name=$1 out=$2
  field() { sed -n "s/^$1 *: *//p" "$out/fuzzer_stats"; }
  echo "$name: $(field execs_done) executions in $(field run_time) s, $(field corpus_count) paths," \
    "$(field saved_crashes) crashes, $(field saved_hangs) hangs"
  find "$out/crashes" "$out/hangs" -type f -name 'id:*' -printf '  %p\n'
}

for name in "${targets[@]}"; do
  fuzz "$name"
done
