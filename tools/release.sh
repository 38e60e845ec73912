#!/usr/bin/env bash
# Builds the player's downloads: one self-contained archive per platform that runs without a .NET SDK.
#
#   tools/release.sh [--worktree] [--out DIR] [RID...]
#
# RIDs: linux-x64 win-x64 osx-x64 osx-arm64 (all four when none is named). Each archive is
# DelveDeck-<version>-<rid>.tar.gz (.zip for Windows when `zip` is installed) in dist/ (or --out DIR),
# with a SHA256SUMS file beside them. The version is the <Version> in Directory.Build.props.
#
# A release is built from the committed HEAD, exported to a scratch folder, so that it is exactly a
# commit and never picks up half-done work or the developers' own bin/obj folders. --worktree builds the
# files as they are in the working tree instead (to try a change before committing it).
set -euo pipefail

repo="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
all_rids=(linux-x64 win-x64 osx-x64 osx-arm64)
out="$repo/dist"
source_mode=head
rids=()

usage() { sed -n '2,12p' "${BASH_SOURCE[0]}" | sed 's/^# \{0,1\}//'; }
while [ $# -gt 0 ]; do
  case "$1" in
    --worktree) source_mode=worktree ;;
    --out) [ $# -ge 2 ] || { echo "release: --out needs a folder" >&2; exit 2; }; out="$2"; shift ;;
    --out=*) out="${1#--out=}" ;;
    -h|--help) usage; exit 0 ;;
    -*) echo "release: unknown option '$1'" >&2; usage >&2; exit 2 ;;
    *)
      case " ${all_rids[*]} " in
        *" $1 "*) rids+=("$1") ;;
        *) echo "release: unknown platform '$1' (known: ${all_rids[*]})" >&2; exit 2 ;;
      esac ;;
  esac
  shift
done
[ ${#rids[@]} -gt 0 ] || rids=("${all_rids[@]}")
command -v dotnet >/dev/null || { echo "release: the .NET SDK (dotnet) is needed to build a release" >&2; exit 1; }
mkdir -p "$out"
out="$(cd "$out" && pwd)"

scratch="$(mktemp -d "${TMPDIR:-/tmp}/delvedeck-release.XXXXXX")"
trap 'rm -rf "$scratch"' EXIT
src="$scratch/src"
mkdir -p "$src"

# ---- the sources ---------------------------------------------------------------------------------
if git -C "$repo" rev-parse --is-inside-work-tree >/dev/null 2>&1; then
  if [ "$source_mode" = head ]; then
    git -C "$repo" archive --format=tar HEAD | tar -x -C "$src"
    if [ -n "$(git -C "$repo" status --porcelain -- src assets Directory.Build.props Directory.Packages.props LICENSE tools/release)" ]; then
      echo "release: note: the working tree has changes that are not committed; they are not in this build (--worktree builds them)." >&2
    fi
    stamp="$(git -C "$repo" log -1 --format=%ct HEAD)"
  else
    # Tracked and new files, as they are on disk; ignored ones (bin, obj, dist) stay out.
    (cd "$repo" && git ls-files -z --cached --others --exclude-standard |
      while IFS= read -r -d '' f; do [ -e "$f" ] && printf '%s\0' "$f"; done |
      tar --null -T - -cf -) | tar -x -C "$src"
    stamp="$(date +%s)"
  fi
else
  # An unpacked source archive without git history: take the tree as it is, less build outputs.
  (cd "$repo" && tar --exclude=./dist --exclude='*/bin' --exclude='*/obj' -cf - .) | tar -x -C "$src"
  stamp="$(date +%s)"
fi

version="$(dotnet msbuild "$src/src/DelveDeck/DelveDeck.csproj" -nologo -getProperty:Version)"
case "$version" in
  ''|*[!0-9A-Za-z.+-]*) echo "release: could not read the version from Directory.Build.props (got '$version')" >&2; exit 1 ;;
esac
echo "release: DelveDeck $version for ${rids[*]}"

# The runtime's own licence and notices travel with the runtime we bundle.
runtime_version="$(dotnet msbuild "$src/src/DelveDeck/DelveDeck.csproj" -nologo -getProperty:BundledNETCoreAppPackageVersion)"
packages="$(dotnet nuget locals global-packages --list | sed 's/^[^:]*: *//')"

gnu_tar=false
tar --version 2>/dev/null | grep -q 'GNU tar' && gnu_tar=true

made=()
packers=()
# ---- publishing: every platform at once, each from a copy of the sources of its own -------------
# Self-contained single file; the native window library stays a file beside it, where the loader finds
# it without unpacking anything at start. Trimming stays off: the game finds its templates by reflection.
# Invariant globalization: the game formats and parses with the invariant culture only, and this way a
# Linux player needs no ICU library installed (the player's language is read from the system directly).
# The path map keeps the scratch folder's name out of the embedded debug symbols, so the same commit
# builds the same bytes. Separate copies keep the parallel builds out of each other's obj folders.
publish() {
  local rid="$1" tree="$scratch/src-$1"
  cp -R "$src" "$tree"
  dotnet publish "$tree/src/DelveDeck/DelveDeck.csproj" -nologo -v quiet \
    -c Release -r "$rid" --self-contained true \
    -p:PublishSingleFile=true -p:PublishTrimmed=false \
    -p:InvariantGlobalization=true \
    -p:DebugType=embedded -p:ContinuousIntegrationBuild=true "-p:PathMap=$tree/=/_/" \
    -o "$scratch/stage/DelveDeck-$version-$rid"
}
jobs_started=()
for rid in "${rids[@]}"; do
  echo "release: publishing $rid"
  publish "$rid" > "$scratch/publish-$rid.log" 2>&1 &
  jobs_started+=("$!")
done
publish_failed=false
for i in "${!rids[@]}"; do
  if ! wait "${jobs_started[$i]}"; then
    cat "$scratch/publish-${rids[$i]}.log" >&2
    echo "release: publishing ${rids[$i]} failed" >&2
    publish_failed=true
  fi
done
$publish_failed && exit 1

for rid in "${rids[@]}"; do
  name="DelveDeck-$version-$rid"
  stage="$scratch/stage/$name"
  echo "release: packing $rid"

  case "$rid" in
    win-*) exe=DelveDeck.exe; native=raylib.dll ;;
    osx-*) exe=DelveDeck; native=libraylib.dylib ;;
    *) exe=DelveDeck; native=libraylib.so ;;
  esac
  for f in "$exe" "$native"; do
    [ -f "$stage/$f" ] || { echo "release: $rid build has no $f" >&2; exit 1; }
  done
  rm -f "$stage"/*.pdb

  cp -R "$src/assets" "$stage/assets"
  cp "$src/LICENSE" "$stage/LICENSE"
  cp "$src/tools/release/README.txt" "$stage/README.txt"
  notices="$stage/THIRD-PARTY-NOTICES.txt"
  cp "$src/tools/release/THIRD-PARTY-NOTICES.txt" "$notices"
  pack="$packages/microsoft.netcore.app.runtime.$rid/$runtime_version"
  for f in LICENSE.TXT THIRD-PARTY-NOTICES.TXT; do
    [ -f "$pack/$f" ] || { echo "release: the runtime's $f was not found in its package ($rid $runtime_version)" >&2; exit 1; }
    { cat "$pack/$f"; printf '\n'; } >> "$notices"
  done
  chmod 755 "$stage/$exe"

  # Each system's way of being an application.
  case "$rid" in
    linux-*)
      # A launcher entry and its icon; install-desktop-entry.sh puts them in the player's menu.
      cp "$src/tools/release/linux/DelveDeck.desktop" "$stage/DelveDeck.desktop"
      cp "$src/tools/release/linux/install-desktop-entry.sh" "$stage/install-desktop-entry.sh"
      chmod 755 "$stage/install-desktop-entry.sh"
      cp "$src/assets/Icon/DelveDeck.png" "$stage/DelveDeck.png" ;;
    osx-*)
      # DelveDeck.app: the program and its native library in Contents/MacOS, the assets and the icon in
      # Contents/Resources (the game looks there), Info.plist naming it all. Finder opens it like any app.
      app="$stage/DelveDeck.app/Contents"
      mkdir -p "$app/MacOS" "$app/Resources"
      mv "$stage/$exe" "$stage/$native" "$app/MacOS/"
      mv "$stage/assets" "$app/Resources/assets"
      cp "$src/tools/release/macos/DelveDeck.icns" "$app/Resources/DelveDeck.icns"
      sed "s/@VERSION@/$version/g" "$src/tools/release/macos/Info.plist" > "$app/Info.plist"
      printf 'APPL????' > "$app/PkgInfo"
      # Anything else the publish left beside the program belongs with it.
      find "$stage" -maxdepth 1 -type f ! -name LICENSE ! -name README.txt ! -name THIRD-PARTY-NOTICES.txt \
        -exec mv {} "$app/MacOS/" \; ;;
  esac
  # Same commit, same archive: every file gets the commit's time (GNU touch; elsewhere the times vary).
  find "$stage" -exec touch -h -d "@$stamp" {} + 2>/dev/null || true

  rm -f "$out/$name.tar.gz" "$out/$name.zip"
  if [[ "$rid" == win-* ]] && command -v zip >/dev/null; then
    archive="$out/$name.zip"
  else
    archive="$out/$name.tar.gz"
  fi
  made+=("$archive")
  # Compressing takes longest; the platforms compress at the same time.
  (
    if [[ "$archive" == *.zip ]]; then
      (cd "$scratch/stage" && find "$name" | LC_ALL=C sort | zip -qX "$archive" -@)
    elif $gnu_tar; then
      tar -C "$scratch/stage" --sort=name --owner=0 --group=0 --numeric-owner -cf - "$name" | gzip -n -9 > "$archive"
    else
      tar -C "$scratch/stage" -cf - "$name" | gzip -n -9 > "$archive"
    fi
    rm -rf "$stage"
  ) &
  packers+=("$!")
done
for p in "${packers[@]}"; do wait "$p" || { echo "release: an archive could not be written" >&2; exit 1; }; done

sha256() { if command -v sha256sum >/dev/null; then sha256sum "$@"; else shasum -a 256 "$@"; fi; }
(cd "$out" && for a in "${made[@]}"; do sha256 "$(basename "$a")"; done) > "$scratch/sums"
# Keep the sums of earlier platforms of the same version, replacing only the ones rebuilt now.
sums="$out/DelveDeck-$version-SHA256SUMS"
if [ -f "$sums" ]; then
  grep -v -F -f <(sed 's/^[0-9a-f]*  //' "$scratch/sums") "$sums" >> "$scratch/sums" || true
fi
sort -k2 "$scratch/sums" > "$sums"

echo "release: done"
for a in "${made[@]}"; do
  printf '  %-52s %6s MiB\n' "$(basename "$a")" "$(awk -v b="$(stat -c %s "$a" 2>/dev/null || stat -f %z "$a")" 'BEGIN { printf "%.1f", b / 1048576 }')"
done
