#!/bin/sh
# Installs Treadfire for this user from the unpacked archive, or removes it again.
#   ./install.sh --user        game under $XDG_DATA_HOME/treadfire-game (default ~/.local/share/treadfire-game),
#                              menu entry, icons and a `treadfire` command in ~/.local/bin
#   ./install.sh --uninstall   removes exactly those; the player's data folder (saves, settings, replays,
#                              $XDG_DATA_HOME/treadfire) is never touched
set -eu

usage() { echo "usage: ./install.sh --user | --uninstall"; }

share=${XDG_DATA_HOME:-$HOME/.local/share}
case "$share" in /*) ;; *) echo "install.sh: XDG_DATA_HOME must be an absolute path (it is '$share')" >&2; exit 2 ;; esac
game="$share/treadfire-game"
player_data="$share/treadfire"
apps="$share/applications"
icons="$share/icons/hicolor"
bin="$HOME/.local/bin"
marker=".treadfire-install"

refresh_menus() {
  command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$apps" 2>/dev/null || true
  command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$icons" 2>/dev/null || true
}

# A desktop entry's Exec quotes its path; inside quotes ", `, $ and \ take a backslash.
exec_quoted() { printf '"%s"' "$(printf '%s' "$1" | sed 's/[\\"`$]/\\&/g')"; }

install_user() {
  here=$(cd "$(dirname "$0")" && pwd -P)
  if [ ! -x "$here/lib/Treadfire" ] || [ ! -f "$here/treadfire.desktop" ]; then
    echo "install.sh: run it from the unpacked archive (lib/Treadfire not found beside it)" >&2; exit 2
  fi
  if [ "$here" != "$game" ]; then
    if [ -e "$game" ] && [ ! -f "$game/$marker" ]; then
      echo "install.sh: $game exists and was not made by this installer; move it away first" >&2; exit 2
    fi
    rm -rf "$game.new"
    mkdir -p "$share"
    cp -R "$here" "$game.new"
    touch "$game.new/$marker"
    rm -rf "$game"
    mv "$game.new" "$game"
  else
    touch "$game/$marker"
  fi
  mkdir -p "$apps" "$bin"
  sed "s|^Exec=.*|Exec=$(exec_quoted "$game/treadfire" | sed 's/[|&\\]/\\&/g')|" "$game/treadfire.desktop" > "$apps/treadfire.desktop"
  for size in 64 128 256; do
    mkdir -p "$icons/${size}x${size}/apps"
    cp "$game/icons/treadfire-$size.png" "$icons/${size}x${size}/apps/treadfire.png"
  done
  mkdir -p "$icons/scalable/apps"
  cp "$game/icons/treadfire.svg" "$icons/scalable/apps/treadfire.svg"
  ln -sfn "$game/treadfire" "$bin/treadfire"
  refresh_menus
  echo "Treadfire installed in $game"
  echo "menu entry: $apps/treadfire.desktop; command: $bin/treadfire"
  echo "the player's saves, settings and replays live in $player_data (kept by --uninstall)"
}

uninstall_user() {
  rm -f "$apps/treadfire.desktop"
  for size in 64 128 256; do rm -f "$icons/${size}x${size}/apps/treadfire.png"; done
  rm -f "$icons/scalable/apps/treadfire.svg"
  if [ -L "$bin/treadfire" ] && [ "$(readlink "$bin/treadfire")" = "$game/treadfire" ]; then rm -f "$bin/treadfire"; fi
  if [ -f "$game/$marker" ]; then
    rm -rf "$game"
  elif [ -e "$game" ]; then
    echo "install.sh: $game was not made by this installer; left as it is" >&2
  fi
  refresh_menus
  echo "Treadfire removed; the player's data in $player_data is kept"
}

case "${1:-}" in
  --user) [ $# -eq 1 ] || { usage >&2; exit 2; }; install_user ;;
  --uninstall) [ $# -eq 1 ] || { usage >&2; exit 2; }; uninstall_user ;;
  -h|--help) usage ;;
  *) usage >&2; exit 2 ;;
esac
