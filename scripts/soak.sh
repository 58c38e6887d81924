#!/usr/bin/env bash
# Soak: long headless random play with every enemy, each trace through the checker, then one summary
# (game-hours, runs, faults by kind, logged errors and warnings, crashes, memory).
#
# Usage: scripts/soak.sh [RUNS] [SECONDS] [FIRST_SEED]   (defaults: 20 runs of 1800 s from seed 1)
# SOAK_JOBS sets how many runs go at once (default: half the processors). Odd seeds start in the
# menu, even seeds in the house; seeds 3, 4, 7, 8, ... walk the house, the others play on the spot;
# the difficulty is the seed modulo 5. The traces stay in the folder printed at the end.
set -euo pipefail
cd "$(dirname "$0")/.."

runs=${1:-20}
seconds=${2:-1800}
first=${3:-1}
jobs=${SOAK_JOBS:-$(( $(nproc) / 2 > 0 ? $(nproc) / 2 : 1 ))}
for n in "$runs" "$seconds" "$first" "$jobs"; do
  [[ "$n" =~ ^[0-9]+$ ]] || { echo "soak: RUNS, SECONDS, FIRST_SEED and SOAK_JOBS are whole numbers" >&2; exit 2; }
done

out=$(mktemp -d "${TMPDIR:-/tmp}/huset-soak.XXXXXX")
dotnet build src/Huset.Desktop -c Release -clp:ErrorsOnly >"$out/build.log" || { cat "$out/build.log"; exit 1; }
exe=src/Huset.Desktop/bin/Release/net10.0/Huset.dll

run_one() {
  local seed=$1 scene=SampleScene style=spot walk=()
  (( seed % 2 == 1 )) && scene=Menu
  (( seed / 2 % 2 == 1 )) && { style=walking; walk=(--random-walk); }
  local rc=0
  dotnet "$exe" --headless --scene "$scene" --seed "$seed" --random-play "$seed" "${walk[@]}" --seconds "$seconds" \
    --set Difficulty=$(( seed % 5 )) --set Mom=1 --set Grandpa=1 --set Quenna=1 \
    --trace "$out/$seed.jsonl" --trace-memory 60 >"$out/$seed.out" 2>"$out/$seed.err" || rc=$?
  echo "$rc" >"$out/$seed.rc"
  dotnet "$exe" --check-trace "$out/$seed.jsonl" >"$out/$seed.check" 2>&1 || true
  echo "seed $seed ($scene, $style, difficulty $(( seed % 5 ))): exit $rc, $(grep -c '^FAIL' "$out/$seed.check" || true) faults"
}
export -f run_one
export out exe seconds

start=$(date +%s)
seq "$first" $(( first + runs - 1 )) | xargs -P "$jobs" -I{} bash -c 'run_one {}'
wall=$(( $(date +%s) - start ))

echo
echo "== faults =="
for f in "$out"/*.check; do
  seed=$(basename "$f" .check)
  grep '^FAIL' "$f" | sed "s/^/seed $seed: /" || true
  rc=$(cat "$out/$seed.rc")
  [[ "$rc" == 0 ]] || echo "seed $seed: the run exited $rc: $(grep -m1 -i 'exception\|error' "$out/$seed.err" || tail -n1 "$out/$seed.err")"
done

echo
echo "== warnings (the game mending something; not counted as faults) =="
cat "$out"/*.check | grep '^WARN' | sed 's/^WARN at t=[0-9.]*: //; s/([-0-9., ]*)/(…)/g' | sort | uniq -c | sort -rn | head -n 20 || true

echo
echo "== summary =="
for f in "$out"/*.check; do
  seed=$(basename "$f" .check)
  echo "$(grep '^summary' "$f" || echo summary) rc=$(cat "$out/$seed.rc")"
done | awk -v wall="$wall" '
  {
    for (i = 2; i <= NF; i++) { split($i, kv, "="); v[kv[1]] = kv[2] }
    runs++
    secs += v["seconds"]; deaths += v["deaths"]; overs += v["gameovers"]; plays += v["plays"]; errors += v["errors"]; warnings += v["warnings"]
    if (v["findings"] > 0 || v["rc"] != 0) failed++
    if (v["rc"] != 0) crashed++
    if (v["kinds"] != "-" && v["kinds"] != "") {
      n = split(v["kinds"], ks, ",")
      for (j = 1; j <= n; j++) { split(ks[j], kc, ":"); if (!(kc[1] in kind)) nk++; kind[kc[1]] += kc[2] }
    }
    if (v["peakRss"] > peak) peak = v["peakRss"]
    if (v["slopePerHour"] != "na" && v["slopePerHour"] != "") { slope[++ns] = v["slopePerHour"] / 1e6 }
    if (v["managedLast"] > maxManaged) maxManaged = v["managedLast"]
    delete v
  }
  END {
    printf "game time: %.2f h in %d runs (%d s of wall time), %d plays, %d deaths, %d game overs\n", secs / 3600, runs, wall, plays, deaths, overs
    printf "runs failed: %d (crashed: %d); logged errors: %d; logged warnings: %d\n", failed, crashed, errors, warnings
    if (nk == 0) print "faults by kind: none"
    else { printf "faults by kind:"; for (k in kind) printf " %s %d", k, kind[k]; printf "\n" }
    if (ns > 0) {
      # Sort the per-run slopes for their median.
      for (i = 1; i <= ns; i++) for (j = i + 1; j <= ns; j++) if (slope[j] < slope[i]) { t = slope[i]; slope[i] = slope[j]; slope[j] = t }
      sum = 0; for (i = 1; i <= ns; i++) sum += slope[i]
      printf "managed heap slope per run (MB per game-hour): min %+.2f, median %+.2f, mean %+.2f, max %+.2f\n", slope[1], slope[int((ns + 1) / 2)], sum / ns, slope[ns]
    }
    printf "largest managed heap at a run end: %.1f MB; peak resident set: %.0f MB\n", maxManaged / 1e6, peak / 1e6
  }'
echo "traces and checks: $out"
