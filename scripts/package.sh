#!/usr/bin/env bash
# Builds the packages a player downloads, into DIR (default: artifacts/):
#   scopeshot-VERSION-linux-x64.tar.gz  the program compiled ahead of time, its content, an icon,
#                                       a menu entry and install.sh / uninstall.sh for ~/.local
#   scopeshot-VERSION-win-x64.zip       Scopeshot.exe, self-contained, trimmed and precompiled (ReadyToRun)
#   scopeshot-VERSION-osx-arm64.zip,    Scopeshot.app, self-contained and precompiled; built here
#   scopeshot-VERSION-osx-x64.zip       but untested, and unsigned
# VERSION is the game's version with the commit's short id (what --version reports).
# Usage: scripts/package.sh [DIR] [linux|windows|macos ...]   (all three by default)
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
out="$(mkdir -p "${1:-$root/artifacts}" && cd "${1:-$root/artifacts}" && pwd)"
shift || true
targets=("$@")
[ ${#targets[@]} -gt 0 ] || targets=(linux windows macos)
project="$root/src/Scopeshot.Desktop"
stage="$(mktemp -d)"
trap 'rm -rf "$stage"' EXIT

number=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' "$root/Directory.Build.props" | head -n 1)
commit=$(git -C "$root" rev-parse --short=12 HEAD 2>/dev/null || true)
version="$number${commit:+-$commit}"

publish() { # RID FOLDER [extra publish options...]
  local rid=$1 folder=$2
  shift 2
  echo "publishing $rid..."
  dotnet publish "$project" -c Release -r "$rid" -o "$folder" -nologo -v quiet "$@" >"$stage/publish-$rid.log" 2>&1 \
    || { tail -n 30 "$stage/publish-$rid.log"; return 1; }
  # Debugging symbols and documentation files are for developers, not players.
  find "$folder" \( -name '*.pdb' -o -name '*.dbg' -o -name '*.xml' \) -type f -delete
}

linux() {
  local name="scopeshot-$version-linux-x64" dir="$stage/linux/Scopeshot"
  # NativeAOT: one native program beside its content and the native libraries.
  publish linux-x64 "$dir"
  cp "$root/packaging/scopeshot.desktop" "$dir/"
  cp "$root/packaging/install.sh" "$root/packaging/uninstall.sh" "$dir/"
  chmod +x "$dir/Scopeshot" "$dir/install.sh" "$dir/uninstall.sh"
  tar -C "$stage/linux" -czf "$out/$name.tar.gz" Scopeshot
  echo "$out/$name.tar.gz"
}

windows() {
  local name="scopeshot-$version-win-x64" dir="$stage/windows/Scopeshot"
  # NativeAOT for Windows needs the Windows linker, so this one is precompiled ReadyToRun
  # (crossgen runs here) on the bundled runtime instead, trimmed to what the game uses as the
  # native program is (some 17 MB packed instead of 40).
  publish win-x64 "$dir" --self-contained -p:PublishAot=false -p:PublishReadyToRun=true -p:PublishTrimmed=true
  cp "$root/packaging/scopeshot.ico" "$dir/"
  (cd "$stage/windows" && zip -qr "$out/$name.zip" Scopeshot)
  echo "$out/$name.zip"
}

macos() {
  local rid
  for rid in osx-arm64 osx-x64; do
    local name="scopeshot-$version-$rid" app="$stage/$rid/Scopeshot.app"
    # NativeAOT for macOS needs Apple's linker; ReadyToRun on the bundled runtime instead.
    publish "$rid" "$app/Contents/MacOS" --self-contained -p:PublishAot=false -p:PublishReadyToRun=true -p:PublishTrimmed=true
    mkdir -p "$app/Contents/Resources"
    cp "$root/content/icon.png" "$app/Contents/Resources/scopeshot.png"
    sed -e "s|@VERSION@|$number|g" "$root/packaging/Info.plist" > "$app/Contents/Info.plist"
    chmod +x "$app/Contents/MacOS/Scopeshot"
    (cd "$stage/$rid" && zip -qry "$out/$name.zip" Scopeshot.app)
    echo "$out/$name.zip"
  done
}

for target in "${targets[@]}"; do
  case "$target" in
    linux | windows | macos) "$target" ;;
    *) echo "unknown target '$target' (linux, windows or macos)" >&2; exit 2 ;;
  esac
done
