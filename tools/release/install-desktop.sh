#!/bin/sh
# Puts Nightward in this user's application menu, started from this folder (run it again after
# moving the folder); with --remove, takes it out again. Nothing outside your home is touched.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
apps=$data/applications

refresh() {
  command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$apps" 2>/dev/null || true
  # Only a cache already there is brought up to date: a new one would go stale as other programs add icons.
  if [ -f "$data/icons/hicolor/icon-theme.cache" ] && command -v gtk-update-icon-cache >/dev/null 2>&1; then
    gtk-update-icon-cache -q -t "$data/icons/hicolor" 2>/dev/null || true
  fi
}

if [ "${1:-}" = "--remove" ]; then
  rm -f "$apps/nightward.desktop"
  for png in "$data"/icons/hicolor/*/apps/nightward.png; do [ -e "$png" ] && rm -f "$png"; done
  refresh
  echo "Nightward is no longer in the application menu (the game folder and your saves stay)."
  exit 0
fi

for png in "$here"/icons/hicolor/*/apps/nightward.png; do
  size=$(basename "$(dirname "$(dirname "$png")")")
  mkdir -p "$data/icons/hicolor/$size/apps"
  cp "$png" "$data/icons/hicolor/$size/apps/nightward.png"
done

# The entry's Exec names this folder: quoted, with the characters the entry format reserves escaped.
exec_path=$(printf '%s' "$here/nightward" | sed -e 's/\\/\\\\\\\\/g' -e 's/["`$]/\\\\&/g' -e 's/%/%%/g')
mkdir -p "$apps"
{
  grep -v -e '^Exec=' -e '^TryExec=' "$here/nightward.desktop"
  printf 'TryExec=%s\n' "$here/nightward"
  printf 'Exec="%s"\n' "$exec_path"
} >"$apps/nightward.desktop.tmp"
mv "$apps/nightward.desktop.tmp" "$apps/nightward.desktop"
refresh
echo "Nightward is in the application menu: $apps/nightward.desktop"
