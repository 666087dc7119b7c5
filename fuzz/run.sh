#!/usr/bin/env bash
# Fuzzes the two readers of outside input (the settings file, input scripts) for a bounded time each:
#   fuzz/run.sh [SECONDS-PER-TARGET] [settings|script ...]
# With afl-fuzz (Debian's afl++) the engine assembly is instrumented with sharpfuzz and AFL drives the targets;
# without it (or with FUZZ_MUTATE=1) a plain random-mutation driver runs instead. Findings land in fuzz/out/;
# an input worth keeping becomes a test fixture (tests/engine/Storage/fixtures, tests/engine/Input/fixtures).
# Not part of CI: it takes minutes, and its findings are kept as fixtures that CI does run.
set -euo pipefail
cd "$(dirname "$0")"
seconds=${1:-60}
shift || true
targets=("$@")
[ ${#targets[@]} -gt 0 ] || targets=(settings script)
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

out=out/fuzz-build
rm -rf "$out"
dotnet publish Fuzz -c Release -nologo -v quiet -o "$out"

if [ "${FUZZ_MUTATE:-0}" != 1 ] && ! command -v afl-fuzz >/dev/null 2>&1; then
    if [ "$(id -u)" = 0 ] && command -v apt-get >/dev/null 2>&1; then
        DEBIAN_FRONTEND=noninteractive apt-get install -y -qq afl++ >/dev/null 2>&1 || true
    fi
fi

if [ "${FUZZ_MUTATE:-0}" = 1 ] || ! command -v afl-fuzz >/dev/null 2>&1; then
    echo "afl-fuzz not available: random mutations for ${seconds} s per target"
    status=0
    for t in "${targets[@]}"; do
        dotnet "$out/SirenRush.Fuzz.dll" mutate "$t" "$seconds" || status=1
    done
    exit $status
fi

dotnet tool restore >/dev/null
dotnet sharpfuzz "$out/SirenRush.Engine.dll" >/dev/null
for t in "${targets[@]}"; do
    findings="out/afl-$t"
    rm -rf "$findings"
    echo "== afl-fuzz $t for ${seconds} s"
    # dotnet itself carries no AFL instrumentation (the engine assembly does), hence the binary check is skipped.
    AFL_SKIP_BIN_CHECK=1 AFL_NO_UI=1 AFL_SKIP_CPUFREQ=1 AFL_I_DONT_CARE_ABOUT_MISSING_CRASHES=1 \
        afl-fuzz -V "$seconds" -i "Fuzz/seeds/$t" -x "Fuzz/dictionaries/$t.dict" -o "$findings" -t 5000 -m none -- dotnet "$out/SirenRush.Fuzz.dll" "$t" \
        > "$findings.log" 2>&1 || { tail -n 30 "$findings.log"; exit 1; }
    grep -E "execs_done|corpus_count|saved_crashes|saved_hangs" "$findings/default/fuzzer_stats" | tr -s ' ' | paste -sd ' ' -
    crashes=$(find "$findings/default/crashes" -type f -name 'id:*' | wc -l)
    hangs=$(find "$findings/default/hangs" -type f -name 'id:*' | wc -l)
    echo "$t: $crashes crashes, $hangs hangs (inputs in $findings/default/crashes and hangs)"
done
