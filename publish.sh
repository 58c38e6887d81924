#!/usr/bin/env bash
# Builds the game for players: one self-contained, single-file, ReadyToRun executable per platform,
# each packed as artifacts/huset-VERSION-RID.(tar.gz|zip). No .NET is needed where it runs.
#   ./publish.sh                  linux-x64, win-x64 and osx-arm64
#   ./publish.sh linux-x64        only the named platforms
set -euo pipefail
cd "$(dirname "$0")"

rids=("$@")
[[ ${#rids[@]} -eq 0 ]] && rids=(linux-x64 win-x64 osx-arm64)
for rid in "${rids[@]}"; do
  case "$rid" in
    linux-x64|win-x64|osx-arm64) ;;
    *) echo "publish.sh: unknown platform '$rid' (known: linux-x64, win-x64, osx-arm64)" >&2; exit 2 ;;
  esac
done

version=$(dotnet msbuild src/Huset.Desktop -getProperty:Version -nologo)
commit=$(git rev-parse --short=12 HEAD 2>/dev/null || true)
echo "Huset $version${commit:+ (commit $commit)}"
mkdir -p artifacts

for rid in "${rids[@]}"; do
  name="huset-$version-$rid"
  out="artifacts/publish/$rid"
  stage="artifacts/stage/$name"
  rm -rf "$out" "$stage"
  echo "== $rid"
  # Native libraries (raylib) ride inside the one file and are unpacked on first start;
  # the symbols are embedded so a crash report still names files and lines.
  dotnet publish src/Huset.Desktop -c Release -r "$rid" --self-contained true -o "$out" --nologo -clp:ErrorsOnly \
    -p:PublishSingleFile=true -p:PublishReadyToRun=true -p:IncludeNativeLibrariesForSelfExtract=true \
    -p:DebugType=embedded -p:ContinuousIntegrationBuild=true
  exe=Huset; [[ $rid == win-* ]] && exe=Huset.exe
  [[ -f "$out/$exe" ]] || { echo "publish.sh: $out/$exe was not built" >&2; exit 1; }
  mkdir -p "$stage"
  cp "$out/$exe" "$stage/"
  {
    echo "Huset $version${commit:+ (commit $commit)} for $rid"
    echo
    case "$rid" in
      win-*) echo "Run Huset.exe." ;;
      osx-*) echo "Run ./Huset from a terminal. The build is not signed: first run"
             echo "  xattr -d com.apple.quarantine Huset; codesign --sign - Huset" ;;
      *)     echo "Run ./Huset. It needs the X11 and OpenGL libraries (libgl1, libx11-6, libxrandr2, libxi6,"
             echo "libxcursor1, libxinerama1 on Debian or Ubuntu)." ;;
    esac
    echo "./Huset --help lists the options; ./Huset --version prints the version."
    echo "The log (huset.log) and crash reports are kept in \$XDG_STATE_HOME/huset (~/.local/state/huset),"
    echo "%LOCALAPPDATA%\\huset on Windows, ~/Library/Logs/huset on macOS."
  } > "$stage/README.txt"
  rm -f "artifacts/$name.tar.gz" "artifacts/$name.zip"
  if [[ $rid == win-* ]]; then
    (cd artifacts/stage && zip -qr "../$name.zip" "$name")
    echo "artifacts/$name.zip"
  else
    tar -C artifacts/stage -czf "artifacts/$name.tar.gz" "$name"
    echo "artifacts/$name.tar.gz"
  fi
done
rm -rf artifacts/stage
