#!/usr/bin/env bash
# Unpacks a linux-x64 release archive in a scratch folder and runs the executable in it as a player
# would: --version, five headless seconds in the house with every enemy, and a screenshot of the menu
# in a real window (under Xvfb when there is no display). Fails on the first check that fails.
#   scripts/check-release.sh artifacts/huset-VERSION-linux-x64.tar.gz
set -uo pipefail
archive=${1:?usage: scripts/check-release.sh ARCHIVE.tar.gz}
[[ -f "$archive" ]] || { echo "check-release: no archive at '$archive'" >&2; exit 1; }

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
# Settings, logs, caches and the unpacked native libraries all stay in the scratch folder.
export XDG_CONFIG_HOME="$work/config" XDG_STATE_HOME="$work/state" XDG_CACHE_HOME="$work/cache"
export DOTNET_BUNDLE_EXTRACT_BASE_DIR="$work/extract"
tar -xzf "$archive" -C "$work" || { echo "check-release: cannot unpack $archive" >&2; exit 1; }
exe=$(find "$work" -maxdepth 2 -type f -name Huset | head -1)
[[ -x "$exe" ]] || { echo "check-release: no Huset executable in $archive" >&2; exit 1; }

fail() { echo "check-release: FAILED: $*" >&2; exit 1; }

version=$("$exe" --version) || fail "--version exited with $?"
[[ $version =~ ^Huset\ [0-9]+\.[0-9]+\.[0-9]+ ]] || fail "--version printed '$version'"
echo "ok: --version: $version"

"$exe" --headless --seconds 5 --scene SampleScene --set Mom=1 --set Grandpa=1 --set Quenna=1 \
  > "$work/headless.out" 2>&1 || { cat "$work/headless.out" >&2; fail "--headless --seconds 5 exited with an error"; }
echo "ok: --headless --seconds 5 in SampleScene with every enemy"

runner=()
if [[ -z "${DISPLAY:-}" && -z "${WAYLAND_DISPLAY:-}" ]]; then
  command -v xvfb-run >/dev/null 2>&1 || fail "no display and no xvfb-run for the window check"
  runner=(xvfb-run -a -s "-screen 0 1280x720x24")
fi
shot="$work/menu.png"
"${runner[@]}" "$exe" --screenshot "$shot" --frames 30 > "$work/window.out" 2>&1 \
  || { cat "$work/window.out" >&2; fail "the window run exited with an error"; }
[[ -f "$shot" ]] || fail "no screenshot was written"
[[ $(head -c 8 "$shot" | od -An -tx1 | tr -d ' \n') == 89504e470d0a1a0a ]] || fail "the screenshot is not a PNG"
# A blank or black window compresses to a few hundred bytes; the menu with its text and house does not.
size=$(stat -c %s "$shot")
(( size > 20000 )) || fail "the screenshot is nearly empty ($size bytes)"
grep -q "OpenGL: " "$work/window.out" || fail "the window run did not report its OpenGL renderer"
echo "ok: window screenshot of the menu ($size bytes); $(grep -m1 'OpenGL: ' "$work/window.out")"
