#!/usr/bin/env bash
# The fuzzing run outside CI: installs AFL++ and SharpFuzz's instrumenter, builds the targets with the game's
# assemblies instrumented, and fuzzes every target (or those named) in parallel, then prints one line of figures each.
#
#   fuzz/run.sh [-e EXECUTIONS] [-m MINUTES] [-j JOBS] [TARGET...]
#
# Each target stops after EXECUTIONS (default 1000000) or MINUTES (default 60), whichever comes first; JOBS targets
# (default 8) run at once, one core each. Findings land in fuzz/out/<target>/default/{crashes,hangs,queue}.
set -euo pipefail
cd "$(dirname "$0")"
execs=1000000 minutes=60 jobs=8
while getopts e:m:j: o; do
  case $o in
    e) execs=$OPTARG ;; m) minutes=$OPTARG ;; j) jobs=$OPTARG ;; *) exit 2 ;;
  esac
done
shift $((OPTIND - 1))

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 PATH="$PATH:$HOME/.dotnet/tools"
command -v afl-fuzz > /dev/null || { apt-get update -q && DEBIAN_FRONTEND=noninteractive apt-get install -y -q afl++; }
command -v sharpfuzz > /dev/null || dotnet tool install --global SharpFuzz.CommandLine --version 2.3.0

out=$PWD/out
bin=$out/bin
rm -rf "$bin"
dotnet publish Zumbleton.Fuzz.csproj -c Release -o "$bin" -nologo -v quiet
for dll in Zumbleton.Game.dll Zumbleton.Platform.dll Zumbleton.Verification.dll Zumbleton.Online.dll; do sharpfuzz "$bin/$dll" > /dev/null; done

# Every input starts from an empty data directory, and saves flush to disk: keep both in memory.
mkdir -p /dev/shm/zumbleton-fuzz
ln -sfn /dev/shm/zumbleton-fuzz "$out/scratch"
export ZUMBLETON_FUZZ_DIR=$out/scratch
export AFL_SKIP_BIN_CHECK=1 AFL_SKIP_CPUFREQ=1 AFL_NO_UI=1 AFL_I_DONT_CARE_ABOUT_MISSING_CRASHES=1 AFL_AUTORESUME=1

targets=("$@")
[ ${#targets[@]} -gt 0 ] || mapfile -t targets < <(dotnet "$bin/Zumbleton.Fuzz.dll")
for t in "${targets[@]}"; do echo "$t"; done | xargs -P "$jobs" -I{} sh -c \
  "mkdir -p /dev/shm/zumbleton-fuzz/{} && AFL_TMPDIR=/dev/shm/zumbleton-fuzz/{} afl-fuzz -i corpus/{} -o '$out/{}' -x json.dict -t 10000 -m none -E $execs -V $((minutes * 60)) -- dotnet '$bin/Zumbleton.Fuzz.dll' {} > '$out/{}.log' 2>&1 || echo '{}: afl-fuzz failed, see $out/{}.log'"

printf '%-12s %12s %8s %8s %7s %7s %7s %6s\n' target executions seconds exec/s paths edges crashes hangs
for t in "${targets[@]}"; do
  s=$out/$t/default/fuzzer_stats
  [ -f "$s" ] || continue
  v() { sed -n "s/^$1 *: *//p" "$s"; }
  secs=$(( $(v last_update) - $(v start_time) ))
  printf '%-12s %12s %8s %8s %7s %7s %7s %6s\n' "$t" "$(v execs_done)" "$secs" "$(( $(v execs_done) / (secs > 0 ? secs : 1) ))" \
    "$(v corpus_count)" "$(v edges_found)" "$(v saved_crashes)" "$(v saved_hangs)"
done
