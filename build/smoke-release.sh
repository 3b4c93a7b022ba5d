#!/usr/bin/env bash
# Smoke test of the player's archive, the way a player without .NET meets it: unpack into a scratch folder, run it
# with no `dotnet` on PATH and no DOTNET_ROOT, install it for a scratch user and uninstall it again.
#   bash build/smoke-release.sh dist/treadfire-VERSION-linux-x64.tar.gz
set -euo pipefail
archive=$(readlink -f "$1")
scratch=$(mktemp -d)
trap 'rm -rf "$scratch"' EXIT
fail() { echo "smoke: $*" >&2; exit 1; }

tar -C "$scratch" -xzf "$archive"
dir=$(find "$scratch" -mindepth 1 -maxdepth 1 -type d -name 'treadfire-*' | head -1)
[ -n "$dir" ] || fail "no treadfire-* folder in $archive"
for f in treadfire install.sh treadfire.desktop LICENSE THIRD-PARTY-NOTICES.txt icons/treadfire.svg \
  icons/treadfire-64.png icons/treadfire-128.png icons/treadfire-256.png lib/libraylib.so lib/content/tanks.json; do
  [ -e "$dir/$f" ] || fail "$f missing from the archive"
done
home="$scratch/home"
mkdir -p "$home"
# A PATH with the ordinary tools the launcher and the installer use, and no dotnet (here it lives in /usr/bin).
bin="$scratch/bin"
mkdir -p "$bin"
for tool in sh dirname readlink cp mkdir sed rm mv touch ln cat printf; do
  ln -s "$(command -v "$tool")" "$bin/$tool"
done
bare=(env -i "HOME=$home" "PATH=$bin" "LANG=C.UTF-8")
! "${bare[@]}" sh -c 'command -v dotnet' >/dev/null 2>&1 || fail "dotnet is on the bare PATH; the test would prove nothing"

cd "$dir"
version=$("${bare[@]}" ./treadfire --version) || fail "--version failed"
[ "$(printf '%s\n' "$version" | wc -l)" -eq 1 ] || fail "--version printed more than one line: $version"
[[ "$version" =~ ^Treadfire\ [0-9]+\.[0-9]+\.[0-9]+\ commit\ ([0-9a-f]{40}|unknown)\ content\ [0-9a-f]{16}$ ]] \
  || fail "--version line not as expected: $version"
echo "smoke: $version"

# The splash lasts 3 s and the menu loads after it, so 5 s of game time end on the main menu.
summary=$("${bare[@]}" ./treadfire --headless --seconds 5) || fail "headless run exited $?: $summary"
grep -q '"scene":"MainMenu"' <<<"$summary" || fail "headless run did not reach the main menu: $summary"
echo "smoke: headless run ends on the main menu"

# The window, where an X server can be had: the main menu drawn and saved as a picture.
if command -v xvfb-run >/dev/null 2>&1; then
  shot="$scratch/menu.png"
  # A display number another run holds makes Xvfb fail to start: try a few.
  for try in 1 2 3 4; do
    if xvfb-run -n $((300 + RANDOM % 600)) -s "-screen 0 1280x720x24" sh -c 'exec env -i HOME="$1" PATH="$2" LANG=C.UTF-8 \
      DISPLAY="$DISPLAY" XAUTHORITY="${XAUTHORITY:-}" ./treadfire --seconds 5 --screenshot "$3"' sh "$home" "$bin" "$shot" \
      >"$scratch/window.log" 2>&1; then break; fi
    grep -q "Xvfb failed to start" "$scratch/window.log" && [ "$try" -lt 4 ] || fail "the window run failed: $(tail -5 "$scratch/window.log")"
  done
  [ "$(head -c 8 "$shot" | od -An -tx1 | tr -d ' \n')" = "89504e470d0a1a0a" ] || fail "the window run saved no PNG"
  [ "$(stat -c %s "$shot")" -gt 20000 ] || fail "the window's picture is nearly empty ($(stat -c %s "$shot") bytes)"
  echo "smoke: window run saved the main menu ($(stat -c %s "$shot") bytes)"
fi

# Install for a scratch user, then uninstall: the player's data folder must survive.
player="$home/.local/share/treadfire"
[ -f "$player/treadfire.log" ] || fail "the run wrote no log into $player"
"${bare[@]}" ./install.sh --user >/dev/null || fail "install.sh --user failed"
share="$home/.local/share"
for f in treadfire-game/treadfire applications/treadfire.desktop icons/hicolor/64x64/apps/treadfire.png \
  icons/hicolor/128x128/apps/treadfire.png icons/hicolor/256x256/apps/treadfire.png icons/hicolor/scalable/apps/treadfire.svg; do
  [ -e "$share/$f" ] || fail "install.sh did not make $share/$f"
done
if command -v desktop-file-validate >/dev/null; then
  desktop-file-validate "$dir/treadfire.desktop" || fail "the archive's desktop entry is not valid"
  desktop-file-validate "$share/applications/treadfire.desktop" || fail "the installed desktop entry is not valid"
fi
grep -qF "Exec=\"$share/treadfire-game/treadfire\"" "$share/applications/treadfire.desktop" || fail "installed entry does not start the installed game"
"${bare[@]}" "$home/.local/bin/treadfire" --version >/dev/null || fail "the installed command does not start"
"${bare[@]}" "$share/treadfire-game/install.sh" --uninstall >/dev/null || fail "install.sh --uninstall failed"
for f in treadfire-game applications/treadfire.desktop icons/hicolor/128x128/apps/treadfire.png; do
  [ ! -e "$share/$f" ] || fail "uninstall left $share/$f"
done
[ ! -e "$home/.local/bin/treadfire" ] || fail "uninstall left the treadfire command"
[ -f "$player/treadfire.log" ] || fail "uninstall touched the player's data folder"
echo "smoke: install and uninstall keep the player's data"
