#!/usr/bin/env bash
# Builds the self-contained game for Linux x64 and Windows x64 into dist/<rid>/ and packs each folder
# (tar.gz for Linux, zip for Windows). Each folder runs from wherever it is copied: the runtime, the
# pictures, sounds, fonts and tables are inside it. Usage: tools/package.sh [RID ...]
set -euo pipefail
cd "$(dirname "$0")/.."
rids=("$@"); [ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64)
mkdir -p dist
for rid in "${rids[@]}"; do
  out="dist/$rid"
  rm -rf "$out"
  dotnet publish src/Tarvel -c Release -r "$rid" -o "$out" -p:DebugType=none
  case "$rid" in
    win-*) (cd dist && rm -f "Tarvel-$rid.zip" && python3 -m zipfile -c "Tarvel-$rid.zip" "$rid") ;;
    *) tar -C dist -czf "dist/Tarvel-$rid.tar.gz" "$rid" ;;
  esac
  echo "packaged $out"
done
