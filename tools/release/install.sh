#!/usr/bin/env bash
# Puts FruitTree into this user's applications menu (a desktop entry and the icon in every size
# under $XDG_DATA_HOME, or ~/.local/share), pointing at the game in this folder; --uninstall
# takes them out again. The game and your progress are left where they are.
set -euo pipefail

here=$(cd "$(dirname "$0")" && pwd)
data="${XDG_DATA_HOME:-}"
[[ "$data" == /* ]] || data="$HOME/.local/share"
applications="$data/applications"
icons="$data/icons/hicolor"
entry="$applications/fruittree.desktop"
sizes=(16 24 32 48 64 128 256)

usage() {
  echo "usage: $0 --user        add FruitTree to your applications menu"
  echo "       $0 --uninstall   take it out again"
}

# The executable's path as one quoted argument of a desktop entry's Exec line: \ " \` and $ get a
# backslash inside the quotes, the backslashes once more for the file's own escaping, % doubled.
exec_argument() {
  local path=$1
  path=${path//\\/\\\\}
  path=${path//\"/\\\"}
  path=${path//\`/\\\`}
  path=${path//\$/\\\$}
  path=${path//\\/\\\\}
  path=${path//%/%%}
  printf '"%s"' "$path"
}

refresh_caches() {
  if command -v update-desktop-database >/dev/null 2>&1; then
    update-desktop-database -q "$applications" 2>/dev/null || true
  fi
  if command -v gtk-update-icon-cache >/dev/null 2>&1 && [ -f "$icons/index.theme" ]; then
    gtk-update-icon-cache -q -t "$icons" 2>/dev/null || true
  fi
}

install_user() {
  if [[ "$here" == *$'\n'* ]]; then
    echo "install.sh: this folder's name holds a line break; move the game to a plainer folder first" >&2
    exit 1
  fi
  mkdir -p "$applications"
  for size in "${sizes[@]}"; do
    mkdir -p "$icons/${size}x$size/apps"
    cp "$here/assets/Icon/fruittree_$size.png" "$icons/${size}x$size/apps/fruittree.png"
  done
  local exec_line
  exec_line="Exec=$(exec_argument "$here/fruittree")"
  while IFS= read -r line; do
    case "$line" in
      Exec=*) printf '%s\n' "$exec_line" ;;
      *) printf '%s\n' "$line" ;;
    esac
  done < "$here/fruittree.desktop" > "$entry.new"
  mv "$entry.new" "$entry"
  refresh_caches
  echo "FruitTree is in your applications menu ($entry)."
  echo "Moved this folder? Run $0 --user again."
}

uninstall_user() {
  rm -f "$entry"
  for size in "${sizes[@]}"; do
    rm -f "$icons/${size}x$size/apps/fruittree.png"
  done
  refresh_caches
  echo "FruitTree is out of your applications menu. The game's folder and your progress are untouched."
}

case "${1:-}" in
  --user) install_user ;;
  --uninstall) uninstall_user ;;
  -h|--help) usage ;;
  *) usage >&2; exit 2 ;;
esac
