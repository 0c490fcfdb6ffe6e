#!/usr/bin/env bash
# Makes the game's release folders, self-contained (a player needs no .NET):
#   OUT/linux-x64/  fruittree, its libraries, assets, README.txt, fruittree.desktop, install.sh
#   OUT/win-x64/    fruittree.exe, its libraries, assets, README.txt
# and beside them OUT/fruittree-VERSION-linux-x64.tar.gz and OUT/fruittree-VERSION-win-x64.zip,
# each unpacking into one folder of that name. OUT is dist/ in the repository unless given.
# usage: tools/release.sh [OUT]
set -euo pipefail

root=$(cd "$(dirname "$0")/.." && pwd)
out=$(realpath -m "${1:-$root/dist}")
project="$root/src/App/App.csproj"
version=$(dotnet msbuild "$project" -nologo -getProperty:Version)

# The builds get bin/ and obj/ of their own, so a release never touches (or waits for) the
# working tree's build, and the same sources always give the same folders.
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

release() {
  local rid=$1 folder="$out/$1" name="fruittree-$version-$1"
  echo "release: $name"
  rm -rf "$folder"
  dotnet publish "$project" -nologo -v quiet -c Release -r "$rid" --self-contained \
    --artifacts-path "$work/build" -o "$folder"
  sed "s/@VERSION@/$version/g" "$root/tools/release/README-$rid.txt" > "$folder/README.txt"
  ln -s "$folder" "$work/$name"
}

pack_linux() {
  local name="fruittree-$version-linux-x64"
  cp "$root/tools/release/fruittree.desktop" "$root/tools/release/install.sh" "$out/linux-x64/"
  chmod 755 "$out/linux-x64/install.sh" "$out/linux-x64/fruittree"
  tar -C "$work" -czhf "$out/$name.tar.gz" "$name"
}

pack_windows() {
  local name="fruittree-$version-win-x64"
  rm -f "$out/$name.zip"
  if command -v zip >/dev/null 2>&1; then
    (cd "$work" && zip -qr "$out/$name.zip" "$name")
  else
    (cd "$work" && python3 -m zipfile -c "$out/$name.zip" "$name")
  fi
}

mkdir -p "$out"
release linux-x64
pack_linux
release win-x64
pack_windows
echo "release: FruitTree $version in $out"
ls -l "$out"
