#!/usr/bin/env bash
# Builds the desktop archives: a self-contained, ReadyToRun, single-file program per runtime, packed
# with its levels, fonts, licences, menu entry, icon and installer as
# dist/tidewild-<version>-<rid>.tar.gz. Needs the .NET SDK; the player's machine needs none.
#
#   scripts/package.sh [--out DIR] [--rid RID]...
#
# Runtimes: linux-x64 and linux-arm64 unless --rid names others. Exit codes: 0 every archive built,
# 1 a build failed, 2 bad options, 3 a runtime pack could not be fetched (nothing else went wrong).
set -euo pipefail

root=$(cd "$(dirname "$0")/.." && pwd)
out="$root/dist"
rids=()
while [ $# -gt 0 ]; do
  case "$1" in
    --out) out=$2; shift ;;
    --rid) rids+=("$2"); shift ;;
    -h|--help) sed -n '2,9p' "$0"; exit 0 ;;
    *) echo "package: unknown option $1" >&2; exit 2 ;;
  esac
  shift
done
if [ ${#rids[@]} -eq 0 ]; then
  rids=(linux-x64 linux-arm64)
fi
mkdir -p "$out"
out=$(cd "$out" && pwd)

work=$(mktemp -d "${TMPDIR:-/tmp}/tidewild-package.XXXXXX")
trap 'rm -rf "$work"' EXIT

# The version the build takes from git, once, so every archive carries the same.
# Builds of their own, never handed to build nodes left running by another build (a test run's).
build_flags=(-nodeReuse:false --disable-build-servers)
version=$(dotnet msbuild "$root/src/Tidewild/Tidewild.csproj" -nologo "${build_flags[@]}" -t:TidewildVersionFromGit -getProperty:TidewildVersion)
echo "package: Tidewild $version"

case "$(uname -m)" in
  x86_64) host_rid=linux-x64 ;;
  aarch64 | arm64) host_rid=linux-arm64 ;;
  *) host_rid="" ;;
esac

# Build output goes to the work folder, so the checkout's own bin/ and obj/ stay as they are.
publish() {
  local rid=$1 dest=$2
  dotnet publish "$root/src/Tidewild/Tidewild.csproj" -c Release -r "$rid" --self-contained "${build_flags[@]}" \
    -p:PublishSingleFile=true -p:PublishReadyToRun=true -p:DebugType=none \
    -p:TidewildVersion="$version" --artifacts-path "$work/artifacts-$rid" -o "$dest" >"$work/publish-$rid.log" 2>&1
}

# The icon is painted by the program itself; any build that runs here can paint it.
icon="$work/tidewild.png"
paint_icon() {
  local program=$1
  [ -f "$icon" ] || "$program" --export-icon "$icon"
}

status=0
missing_pack=0
built=0
for rid in "${rids[@]}"; do
  stage="$work/tidewild-$version-$rid"
  if ! publish "$rid" "$work/publish-$rid"; then
    if grep -qE "NU1101|NU1102|NU1103|NETSDK1083|NETSDK1094|NETSDK1095" "$work/publish-$rid.log"; then
      echo "package: $rid skipped: its runtime pack cannot be fetched" >&2
      missing_pack=1
    else
      echo "package: $rid: the build failed:" >&2
      tail -n 20 "$work/publish-$rid.log" >&2
      status=1
    fi
    continue
  fi
  program="$work/publish-$rid/Tidewild"
  if [ "$rid" = "$host_rid" ]; then
    paint_icon "$program"
  fi
  mkdir -p "$stage"
  cp "$program" "$stage/tidewild"
  if [ -f "$work/publish-$rid/libraylib.so" ]; then
    cp "$work/publish-$rid/libraylib.so" "$stage/"
  else
    echo "package: $rid: the graphics library ships no native build for it: only --headless runs there" >&2
  fi
  cp -R "$work/publish-$rid/content" "$work/publish-$rid/assets" "$stage/"
  cp "$root/content/levels/README.md" "$stage/content/levels/README.md"
  cp "$root/LICENSE" "$root/CHANGELOG.md" "$root/README.md" "$stage/"
  cp "$root/packaging/install.sh" "$root/packaging/tidewild.desktop" "$stage/"
  built=$((built + 1))
done

if [ "$built" -gt 0 ] && [ ! -f "$icon" ]; then
  # No archive for this machine's own runtime: paint the icon with a plain build.
  dotnet build "$root/src/Tidewild/Tidewild.csproj" -c Release "${build_flags[@]}" -p:TidewildVersion="$version" \
    --artifacts-path "$work/artifacts-icon" -o "$work/icon-build" >"$work/icon.log" 2>&1
  dotnet "$work/icon-build/Tidewild.dll" --export-icon "$icon"
fi

for stage in "$work"/tidewild-"$version"-*/; do
  [ -d "$stage" ] || continue
  name=$(basename "$stage")
  cp "$icon" "$stage/tidewild.png"
  tar -C "$work" -czf "$out/$name.tar.gz" "$name"
  echo "package: $out/$name.tar.gz"
done

if [ "$status" -ne 0 ]; then
  exit "$status"
fi
if [ "$missing_pack" -ne 0 ]; then
  exit 3
fi
