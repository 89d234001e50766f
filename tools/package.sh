#!/usr/bin/env bash
# Makes the player's downloads in dist/: tools/package.sh RID... (linux-x64, win-x64, osx-arm64,
# osx-x64, or "all"). Linux is NativeAOT where this machine can link it, the others self-contained,
# trimmed ReadyToRun builds (the code is trim-safe: the native build's analysis finds nothing). A target that cannot be made here says so in one line; the others are still
# made, and the exit code is 1.
set -uo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
dist="$root/dist"
targets=("$@")
if [ ${#targets[@]} -eq 0 ]; then
  echo "usage: tools/package.sh RID... (linux-x64 win-x64 osx-arm64 osx-x64, or all)" >&2
  exit 2
fi
[ "${targets[*]}" = all ] && targets=(linux-x64 win-x64 osx-arm64 osx-x64)

version="$(dotnet msbuild "$root/src/ThumbPatrol/ThumbPatrol.csproj" -getProperty:Version)"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
mkdir -p "$dist"
python3 "$root/tools/make-icons.py" --app "$work/icons" || { echo "package: the icons could not be drawn" >&2; exit 1; }

# publish RID OUT [msbuild properties...]: the program into OUT, its log kept for a failure line.
publish() {
  local rid="$1" out="$2"
  shift 2
  if ! dotnet publish "$root/src/ThumbPatrol/ThumbPatrol.csproj" -c Release -r "$rid" -o "$out" \
      -p:DebugType=none -p:GenerateDocumentationFile=false "$@" >"$work/$rid.log" 2>&1; then
    local reason
    reason="$(grep -m1 -E 'error [A-Z]+[0-9]*:|error :' "$work/$rid.log" | sed -E 's/^.*error [A-Z0-9]*: ?//; s/ \[.*$//')"
    echo "$rid: not made: ${reason:-dotnet publish failed}" >&2
    return 1
  fi
  rm -f "$out"/*.pdb "$out"/*.dbg
  cp "$root/LICENSE" "$root/THIRD-PARTY-NOTICES.md" "$out/"
}

# The native compiler links with the platform's C toolchain and cannot cross operating systems.
can_link_natively() {
  [ "$(uname -s)-$(uname -m)" = Linux-x86_64 ] && { command -v clang >/dev/null || command -v gcc >/dev/null; } && command -v objcopy >/dev/null
}

zip_folder() { # zip_folder ZIP DIR NAME: NAME (inside DIR) into ZIP, keeping the programs' exec bits
  rm -f "$1"
  python3 - "$1" "$2" "$3" <<'PY'
import os, sys, zipfile
archive, base, name = sys.argv[1:]
with zipfile.ZipFile(archive, "w", zipfile.ZIP_DEFLATED) as z:
    for folder, _, files in os.walk(os.path.join(base, name)):
        for f in sorted(files):
            path = os.path.join(folder, f)
            z.write(path, os.path.relpath(path, base))
PY
}

linux() {
  local name="ThumbPatrol-$version-linux-x64" dir="$dist/ThumbPatrol-$version-linux-x64"
  rm -rf "$dir"
  if can_link_natively; then
    publish linux-x64 "$dir" -p:PublishAot=true || return 1
  else
    echo "linux-x64: no native toolchain (Linux x64 with clang or gcc and objcopy) here; made self-contained instead" >&2
    publish linux-x64 "$dir" --self-contained true -p:PublishReadyToRun=true -p:PublishTrimmed=true || return 1
  fi
  for size in 64 128 256; do
    mkdir -p "$dir/icons/hicolor/${size}x${size}/apps"
    cp "$work/icons/icon-$size.png" "$dir/icons/hicolor/${size}x${size}/apps/thumbpatrol.png"
  done
  cp "$work/icons/icon-256.png" "$dir/thumbpatrol.png"
  cat >"$dir/thumbpatrol.desktop" <<DESKTOP
[Desktop Entry]
Type=Application
Name=Thumb Patrol
Comment=Patrol the streets with your thumb
Exec=ThumbPatrol
Icon=thumbpatrol
Terminal=false
Categories=Game;ActionGame;
DESKTOP
  cat >"$dir/AppRun" <<'APPRUN'
#!/bin/sh
# Starts the game from wherever the folder was unpacked; it finds content/ beside itself.
here="$(dirname "$(readlink -f "$0")")"
exec "$here/ThumbPatrol" "$@"
APPRUN
  chmod +x "$dir/AppRun" "$dir/ThumbPatrol"
  if command -v desktop-file-validate >/dev/null; then desktop-file-validate "$dir/thumbpatrol.desktop" || return 1; fi
  tar -C "$dist" -czf "$dist/$name.tar.gz" "$name"
  echo "linux-x64: $dist/$name.tar.gz"
}

windows() {
  local name="ThumbPatrol-$version-win-x64" dir="$dist/ThumbPatrol-$version-win-x64"
  rm -rf "$dir"
  publish win-x64 "$dir" --self-contained true -p:PublishReadyToRun=true -p:PublishTrimmed=true -p:ThumbPatrolIcon="$work/icons/ThumbPatrol.ico" || return 1
  python3 "$root/tools/check-pe.py" "$dir/ThumbPatrol.exe" >/dev/null || { echo "win-x64: not made: ThumbPatrol.exe is not a GUI program with the icon" >&2; return 1; }
  zip_folder "$dist/$name.zip" "$dist" "$name"
  echo "win-x64: $dist/$name.zip"
}

macos() {
  local rid="$1" name="ThumbPatrol-$version-$1" dir="$dist/ThumbPatrol-$version-$1"
  local app="$dir/ThumbPatrol.app"
  rm -rf "$dir"
  publish "$rid" "$work/$rid" --self-contained true -p:PublishReadyToRun=true -p:PublishTrimmed=true || return 1
  mkdir -p "$app/Contents/MacOS" "$app/Contents/Resources"
  mv "$work/$rid/content" "$work/$rid/LICENSE" "$work/$rid/THIRD-PARTY-NOTICES.md" "$app/Contents/Resources/"
  cp -R "$work/$rid/." "$app/Contents/MacOS/"
  cp "$work/icons/ThumbPatrol.icns" "$app/Contents/Resources/"
  sed "s/@VERSION@/$version/g" "$root/tools/macos/Info.plist" >"$app/Contents/Info.plist"
  if command -v plutil >/dev/null; then
    plutil -lint "$app/Contents/Info.plist" >/dev/null || { echo "$rid: not made: Info.plist does not pass plutil -lint" >&2; return 1; }
  else
    python3 -c 'import plistlib, sys; plistlib.load(open(sys.argv[1], "rb"))' "$app/Contents/Info.plist" \
      || { echo "$rid: not made: Info.plist does not parse" >&2; return 1; }
  fi
  chmod +x "$app/Contents/MacOS/ThumbPatrol"
  zip_folder "$dist/$name.zip" "$dir" "ThumbPatrol.app"
  echo "$rid: $dist/$name.zip"
}

failed=0
for rid in "${targets[@]}"; do
  case "$rid" in
    linux-x64) linux || failed=1 ;;
    win-x64) windows || failed=1 ;;
    osx-arm64 | osx-x64) macos "$rid" || failed=1 ;;
    *) echo "$rid: not made: unknown target (linux-x64, win-x64, osx-arm64, osx-x64)" >&2; failed=1 ;;
  esac
done
exit $failed
