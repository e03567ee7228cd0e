#!/usr/bin/env bash
# Builds the game for players: one self-contained folder per system, with the .NET runtime, the raylib library and
# the assets beside the executable, and an archive of each (.tar.gz for Linux and macOS, .zip for Windows).
#
#   tools/publish.sh [--out DIR] [RID ...]
#
# RIDs: linux-x64 win-x64 osx-x64 osx-arm64 (all four when none is given). DIR defaults to ./dist.
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
out="$root/dist"
rids=()
while [ $# -gt 0 ]; do
  case "$1" in
    --out) [ $# -ge 2 ] || { echo "error: --out needs a folder" >&2; exit 2; }; out="$2"; shift 2 ;;
    -h|--help) sed -n '2,7p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
    linux-x64|win-x64|osx-x64|osx-arm64) rids+=("$1"); shift ;;
    *) echo "error: unknown option or system \"$1\" (systems: linux-x64 win-x64 osx-x64 osx-arm64)" >&2; exit 2 ;;
  esac
done
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-x64 osx-arm64)
mkdir -p "$out"
out="$(cd "$out" && pwd)"
version="$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' "$root/Directory.Build.props" | head -n 1)"

# The icons are drawn by the game's own code.
icons="$out/.icons"
dotnet run --project "$root/src/Tessera/Tessera.csproj" -c Release -nologo -v quiet -nodeReuse:false -- --write-icons "$icons" >/dev/null

for rid in "${rids[@]}"; do
  name="Tessera-$version-$rid"
  folder="$out/$name"
  rm -rf "$folder" "$out/$name.tar.gz" "$out/$name.zip"
  echo "Publishing $name"
  extra=()
  # The Windows program carries the icon inside it, for Explorer and the taskbar.
  case "$rid" in win-*) extra+=("-p:ApplicationIcon=$icons/Tessera.ico") ;; esac
  dotnet publish "$root/src/Tessera/Tessera.csproj" -c Release -r "$rid" --self-contained true \
    -p:GenerateDocumentationFile=false "${extra[@]}" -o "$folder" -nologo -v quiet -nodeReuse:false
  case "$rid" in
    win-*) native="raylib.dll"; program="Tessera.exe" ;;
    osx-*) native="libraylib.dylib"; program="Tessera" ;;
    *) native="libraylib.so"; program="Tessera" ;;
  esac
  for needed in "$program" "$native" assets; do
    [ -e "$folder/$needed" ] || { echo "error: $name has no $needed" >&2; exit 1; }
  done

  # Desktop files: the Linux launcher entry and store description, and the icons drawn by the game's own code.
  case "$rid" in
    linux-*) cp "$root/packaging/linux/"* "$icons/tessera.png" "$folder/" ;;
    win-*) cp "$icons/Tessera.ico" "$folder/" ;;
    osx-*)
      # A macOS application bundle: the program and everything beside it in Contents/MacOS.
      app="$folder/Tessera.app"
      mkdir -p "$app/Contents/MacOS" "$app/Contents/Resources"
      find "$folder" -mindepth 1 -maxdepth 1 ! -name Tessera.app -exec mv {} "$app/Contents/MacOS/" \;
      cp "$icons/Tessera.icns" "$app/Contents/Resources/"
      sed "s/@VERSION@/$version/g" "$root/packaging/macos/Info.plist" > "$app/Contents/Info.plist"
      ;;
  esac
  (cd "$out" && case "$rid" in
    win-*) rm -f "$name.zip"; zip -qr -9 "$name.zip" "$name" ;;
    *) tar -czf "$name.tar.gz" "$name" ;;
  esac)
done
rm -rf "$icons"
echo "Archives in $out:"
(cd "$out" && ls -1 Tessera-"$version"-*.tar.gz Tessera-"$version"-*.zip 2>/dev/null | sed 's/^/  /')
