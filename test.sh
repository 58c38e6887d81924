#!/usr/bin/env bash
# Restores, builds Release and runs every test. The window tests need a display: without one they run
# under Xvfb (installed through apt-get when missing and we are root); otherwise they are skipped.
set -uo pipefail
cd "$(dirname "$0")"

say() { printf '\n== %s\n' "$*"; }

say "restore"
dotnet restore Huset.sln --verbosity quiet || exit 1
say "build (Release)"
dotnet build Huset.sln -c Release --no-restore --nologo -clp:ErrorsOnly || exit 1

# Where the window tests get their display from.
runner=()
filter=()
if [[ -n "${DISPLAY:-}" || -n "${WAYLAND_DISPLAY:-}" ]]; then
  say "display ${DISPLAY:-$WAYLAND_DISPLAY}: window tests run on it"
else
  if ! command -v xvfb-run >/dev/null 2>&1 && [[ $(id -u) -eq 0 ]] && command -v apt-get >/dev/null 2>&1; then
    say "installing Xvfb and the GL and font packages the window needs (Debian's packages)"
    export DEBIAN_FRONTEND=noninteractive
    { apt-get update -qq && apt-get install -y -qq xvfb xauth libgl1 libgl1-mesa-dri fonts-dejavu-core; } >/dev/null \
      || echo "apt-get could not install xvfb"
  fi
  if ! command -v xdotool >/dev/null 2>&1 && [[ $(id -u) -eq 0 ]] && command -v apt-get >/dev/null 2>&1; then
    # The click-through test sends real clicks to the window.
    { apt-get install -y -qq xdotool || { apt-get update -qq && apt-get install -y -qq xdotool; }; } >/dev/null 2>&1 \
      || echo "apt-get could not install xdotool; the click-through test is skipped"
  fi
  if command -v xvfb-run >/dev/null 2>&1; then
    say "no display: window tests run under Xvfb"
    runner=(xvfb-run -a -s "-screen 0 1280x720x24")
  else
    say "no display and no Xvfb: SKIPPING the window tests (install it with: sudo apt-get install xvfb)"
    filter=(--filter "Category!=Window")
  fi
fi

say "tests"
log=$(mktemp)
"${runner[@]}" dotnet test Huset.sln -c Release --no-build --nologo "${filter[@]}" 2>&1 | tee "$log"
status=${PIPESTATUS[0]}

# One plain summary line over every test project.
sum() { grep -oE "$1: +[0-9]+" "$log" | awk '{s += $2} END {print s + 0}'; }
passed=$(sum Passed) failed=$(sum Failed) skipped=$(sum Skipped)
rm -f "$log"
echo
echo "$passed passed, $failed failed, $skipped skipped"
if [[ $status -ne 0 || $failed -ne 0 ]]; then exit 1; fi
if [[ $passed -eq 0 ]]; then echo "no test ran"; exit 1; fi
exit 0
