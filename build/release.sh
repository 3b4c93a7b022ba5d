#!/usr/bin/env bash
# Builds the player's archive: dist/treadfire-VERSION-linux-x64.tar.gz, self-contained (no .NET needed to play).
#   bash build/release.sh
# Inside: the `treadfire` launcher, install.sh, the desktop entry, the icon (SVG and PNGs), LICENSE, the third-party
# notices, and lib/ with the published game (ReadyToRun), its native libraries and the content folder.
set -euo pipefail
cd "$(dirname "$0")/.."
root=$PWD
rid=linux-x64
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1

version=$(dotnet msbuild src/Treadfire/Treadfire.csproj -getProperty:Version)
[[ "$version" =~ ^[0-9A-Za-z.+-]+$ ]] || { echo "release.sh: unexpected version '$version'" >&2; exit 1; }
name="treadfire-$version-$rid"
mkdir -p dist
work=$(mktemp -d "$root/dist/.stage.XXXXXX")
trap 'rm -rf "$work"' EXIT
stage="$work/$name"
mkdir -p "$stage"

# ReadyToRun: measured faster to the main menu (docs/architecture.md, Release). No trimming: content, saves and
# settings are read by reflection-based serialisers. No debug symbols in a player's build.
dotnet publish src/Treadfire/Treadfire.csproj -c Release -r "$rid" --self-contained \
  -p:PublishReadyToRun=true -p:DebugType=none -p:DebugSymbols=false \
  -o "$stage/lib" -nologo -v quiet

cp packaging/linux/treadfire packaging/linux/install.sh packaging/linux/treadfire.desktop "$stage/"
chmod +x "$stage/treadfire" "$stage/install.sh" "$stage/lib/Treadfire"
mkdir -p "$stage/icons"
cp content/app-icon/treadfire.svg content/app-icon/treadfire-64.png content/app-icon/treadfire-128.png \
  content/app-icon/treadfire-256.png "$stage/icons/"
cp LICENSE packaging/THIRD-PARTY-NOTICES.txt "$stage/"
cp -R packaging/licenses "$stage/licenses"

# Every shipped package must be named in the notices: a new dependency without its licence stops the release.
missing=$(sed -nE 's/^    "([^"/]+)\/[^"]+": \{$/\1/p' "$stage/lib/Treadfire.deps.json" | sort -u \
  | grep -v -E '^(Treadfire(\..*)?|runtimepack\..*|\.NETCoreApp.*)$' \
  | while read -r pkg; do grep -qF "$pkg" "$stage/THIRD-PARTY-NOTICES.txt" || echo "$pkg"; done)
if [ -n "$missing" ]; then
  echo "release.sh: THIRD-PARTY-NOTICES.txt does not name: $(echo $missing)" >&2
  exit 1
fi
for f in "$stage/lib/content/fonts/"*.ttf; do
  grep -qF "content/fonts/$(basename "$f")" "$stage/THIRD-PARTY-NOTICES.txt" \
    || { echo "release.sh: THIRD-PARTY-NOTICES.txt does not name the font $(basename "$f")" >&2; exit 1; }
done
if command -v desktop-file-validate >/dev/null 2>&1; then desktop-file-validate "$stage/treadfire.desktop"; fi

out="dist/$name.tar.gz"
tar -C "$work" --owner=0 --group=0 --numeric-owner -czf "$out.tmp" "$name"
mv "$out.tmp" "$out"
echo "$out ($(du -k "$out" | cut -f1) KB)"
