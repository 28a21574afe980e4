#!/bin/sh
# Installs Tidewild for the current user: the program into PREFIX/lib/tidewild, the command
# PREFIX/bin/tidewild, the menu entry and the icon into PREFIX/share. PREFIX is ~/.local unless
# --prefix says otherwise. --uninstall removes all of it again; the game's data folder
# (~/.local/share/tidewild: progress, settings, screenshots) is kept either way.
set -eu

usage() {
  echo "usage: install.sh [--prefix DIR] [--uninstall]"
}

here=$(cd "$(dirname "$0")" && pwd)
prefix=""
action=install
while [ $# -gt 0 ]; do
  case "$1" in
    --uninstall) action=uninstall ;;
    --prefix) [ $# -ge 2 ] || { usage >&2; exit 2; }; prefix=$2; shift ;;
    --prefix=*) prefix=${1#--prefix=} ;;
    -h|--help) usage; exit 0 ;;
    *) echo "install.sh: unknown option $1" >&2; usage >&2; exit 2 ;;
  esac
  shift
done
if [ -z "$prefix" ]; then
  if [ -f "$here/.tidewild-install" ]; then
    # The installed copy of this script: its prefix is where it was installed.
    prefix=$(cd "$here/../.." && pwd)
  else
    prefix="${HOME:?HOME is not set}/.local"
  fi
fi

lib="$prefix/lib/tidewild"
bin="$prefix/bin/tidewild"
entry="$prefix/share/applications/tidewild.desktop"
icon="$prefix/share/icons/hicolor/256x256/apps/tidewild.png"

# The menu and icon caches, where the desktop keeps them; quietly skipped where it does not.
refresh_caches() {
  if command -v update-desktop-database >/dev/null 2>&1; then
    update-desktop-database -q "$prefix/share/applications" 2>/dev/null || true
  fi
  if command -v gtk-update-icon-cache >/dev/null 2>&1 && [ -f "$prefix/share/icons/hicolor/index.theme" ]; then
    gtk-update-icon-cache -q -t "$prefix/share/icons/hicolor" 2>/dev/null || true
  fi
}

# Only a folder this installer made is ever deleted.
remove_program() {
  if [ -f "$lib/.tidewild-install" ]; then
    rm -rf "$lib"
  elif [ -e "$lib" ]; then
    echo "install.sh: $lib was not made by this installer; left alone" >&2
    exit 1
  fi
  if [ -L "$bin" ]; then
    rm -f "$bin"
  fi
  rm -f "$entry" "$icon"
}

if [ "$action" = uninstall ]; then
  remove_program
  refresh_caches
  echo "Tidewild removed from $prefix (your progress in ~/.local/share/tidewild is kept)"
  exit 0
fi

if [ ! -x "$here/tidewild" ]; then
  echo "install.sh: run it from the unpacked archive (no tidewild program beside it)" >&2
  exit 1
fi
if [ "$here" = "$lib" ]; then
  echo "install.sh: already installed here; run it from the unpacked archive" >&2
  exit 1
fi

remove_program
mkdir -p "$lib" "$prefix/bin" "$(dirname "$entry")" "$(dirname "$icon")"
for item in tidewild libraylib.so content assets LICENSE CHANGELOG.md README.md install.sh tidewild.png; do
  if [ -e "$here/$item" ]; then
    cp -R "$here/$item" "$lib/"
  fi
done
: > "$lib/.tidewild-install"
ln -s "$lib/tidewild" "$bin"
cp "$here/tidewild.png" "$icon"
# The entry names the command by its full path, so it starts even where PREFIX/bin is not on PATH.
sed "s|^Exec=.*|Exec=\"$bin\"|" "$here/tidewild.desktop" > "$entry"
refresh_caches

echo "Tidewild $("$bin" --version) installed into $prefix"
case ":${PATH:-}:" in
  *":$prefix/bin:"*) ;;
  *) echo "note: $prefix/bin is not on your PATH; start the game from the menu or as $bin" ;;
esac
echo "to remove it: $lib/install.sh --uninstall"
