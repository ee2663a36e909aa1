#!/usr/bin/env bash
# Publishes self-contained release builds of Korvath and packs one archive per platform:
# .tar.gz for Linux and macOS, .zip for Windows, each with the assets, the licences and PLAY.txt.
#
#   tools/release.sh [--out DIR] [RID...]
#
# RIDs: linux-x64 win-x64 osx-x64 osx-arm64. With none named, all four are built and a platform
# whose runtime pack cannot be restored is skipped with a message; a platform named on the command
# line must build. Archives go to DIR (default artifacts/release/).
set -euo pipefail
repo=$(cd "$(dirname "$0")/.." && pwd)
cd "$repo"
export DOTNET_NOLOGO=1 DOTNET_CLI_TELEMETRY_OPTOUT=1

all=(linux-x64 win-x64 osx-x64 osx-arm64)
out=$repo/artifacts/release
rids=()
while (($#)); do
  case $1 in
    --out) out=$(realpath -m "$2"); shift 2 ;;
    -h | --help) sed -n '2,9p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
    linux-x64 | win-x64 | osx-x64 | osx-arm64) rids+=("$1"); shift ;;
    *) echo "release: unknown argument '$1' (platforms: ${all[*]})" >&2; exit 2 ;;
  esac
done
strict=0
if ((${#rids[@]})); then strict=1; else rids=("${all[@]}"); fi

project=src/Desktop/Desktop.csproj
version=$(dotnet msbuild "$project" -getProperty:Version)
packages=$(dotnet nuget locals global-packages --list | sed 's/^global-packages: *//')
mkdir -p "$out/logs"
stage_root=$out/stage
rm -rf "$stage_root"

built=() skipped=()
for rid in "${rids[@]}"; do
  name=korvath-$version-$rid
  stage=$stage_root/$name
  echo "release: $rid"

  # Linux is built Native AOT (a native program, no JIT); Native AOT compiles only for the OS it runs on, so the
  # Windows and macOS builds made here are ReadyToRun (see src/Desktop/Desktop.csproj).
  case $rid in
    linux-*) kind=(-p:PublishAot=true) ;;
    *) kind=() ;;
  esac
  # A self-contained build needs the runtime pack for its platform; a feed without it fails here.
  if ! dotnet restore "$project" -r "$rid" -p:SelfContained=true "${kind[@]}" >"$out/logs/$rid-restore.log" 2>&1; then
    echo "release: cannot restore $rid, its runtime pack or a native package is not available from the package feed:" >&2
    grep -E 'error' "$out/logs/$rid-restore.log" | sort -u | head -n 5 | sed 's/^/  /' >&2
    if ((strict)); then exit 1; fi
    echo "release: skipping $rid (full log: $out/logs/$rid-restore.log)" >&2
    skipped+=("$rid")
    continue
  fi
  dotnet publish "$project" -c Release -r "$rid" -p:SelfContained=true "${kind[@]}" -p:ContinuousIntegrationBuild=true --no-restore -o "$stage" \
    >"$out/logs/$rid-publish.log" 2>&1 || { cat "$out/logs/$rid-publish.log" >&2; exit 1; }
  # The publish must not warn: a trimming or AOT warning is code that may behave otherwise in the shipped build.
  if grep -E 'warning (IL|NETSDK)[0-9]+' "$out/logs/$rid-publish.log" >&2; then
    echo "release: the $rid publish warned (full log: $out/logs/$rid-publish.log)" >&2
    exit 1
  fi
  # A native build leaves its runtime configuration and dependency list in the build folder, not beside the program.
  read -r aot runtimeconfig deps < <(dotnet msbuild "$project" -p:Configuration=Release -p:RuntimeIdentifier="$rid" -p:SelfContained=true "${kind[@]}" \
    -getProperty:PublishAot -getProperty:ProjectRuntimeConfigFilePath -getProperty:ProjectDepsFilePath |
    python3 -c 'import json,sys; p=json.load(sys.stdin)["Properties"]; print(p["PublishAot"] or "false", p["ProjectRuntimeConfigFilePath"], p["ProjectDepsFilePath"])')

  # A native program has no use for the assemblies' debugging files.
  if [[ $aot == true ]]; then rm -f "$stage"/*.pdb; fi

  # The natives the game cannot start without, by platform.
  case $rid in
    linux-*) exe=Korvath natives=(libraylib.so libe_sqlite3.so) ;;
    win-*) exe=Korvath.exe natives=(raylib.dll e_sqlite3.dll) ;;
    osx-*) exe=Korvath natives=(libraylib.dylib libe_sqlite3.dylib) ;;
  esac
  for f in "$exe" "${natives[@]}" assets/config.json assets/CREDITS.md assets/icon/korvath-256.png; do
    [[ -f $stage/$f ]] || { echo "release: $rid build lacks $f" >&2; exit 1; }
  done

  # Licences: the game's art and fonts (CREDITS.md, assets/fonts), then every library shipped inside.
  cp assets/CREDITS.md "$stage/CREDITS.md"
  mkdir -p "$stage/licences"
  cp tools/release/licences/* "$stage/licences/"
  runtime=$(python3 -c 'import json,sys; print(json.load(open(sys.argv[1]))["runtimeOptions"]["includedFrameworks"][0]["version"])' "$runtimeconfig")
  # A native build carries the runtime's native flavour, linked into the program.
  if [[ $aot == true ]]; then runtimepack=microsoft.netcore.app.runtime.nativeaot.$rid; else runtimepack=microsoft.netcore.app.runtime.$rid; fi
  pack=$packages/$runtimepack/$runtime
  cp "$pack/LICENSE.TXT" "$stage/licences/dotnet-LICENSE.txt"
  cp "$pack/THIRD-PARTY-NOTICES.TXT" "$stage/licences/dotnet-THIRD-PARTY-NOTICES.txt"
  python3 - "$deps" "$packages" "$aot" >"$stage/licences/README.txt" <<'PY'
import json, os, re, sys
deps, packages, aot = json.load(open(sys.argv[1])), sys.argv[2], sys.argv[3] == "true"
texts = {"Raylib-cs": "raylib-cs.txt, raylib.txt (raylib itself)", "SQLitePCLRaw.lib.e_sqlite3": "sqlite.txt (SQLite), Apache-2.0.txt",
         "runtimepack": "dotnet-LICENSE.txt, dotnet-THIRD-PARTY-NOTICES.txt"}
print("Libraries shipped inside Korvath and their licences. The game's own art and fonts are in CREDITS.md.\n")
for key, lib in deps["libraries"].items():
    if lib["type"] == "project":
        continue
    name, version = key.split("/")
    if name.startswith("runtimepack."):
        pack = name[len('runtimepack.'):]
        if aot:
            pack = pack.replace(".Runtime.", ".Runtime.NativeAOT.") + ", compiled into the program"
        print(f"- .NET runtime ({pack}) {version}: MIT; see {texts['runtimepack']}")
        continue
    spec = os.path.join(packages, name.lower(), version, name.lower() + ".nuspec")
    meta = open(spec, encoding="utf-8").read() if os.path.exists(spec) else ""
    licence = (re.search(r"<license[^>]*>([^<]+)</license>", meta) or [None, "see its package"])[1]
    owner = (re.search(r"<copyright>([^<]+)</copyright>", meta) or re.search(r"<authors>([^<]+)</authors>", meta) or [None, ""])[1]
    where = texts.get(name, {"Apache-2.0": "Apache-2.0.txt", "MIT": "dotnet-LICENSE.txt (the same MIT terms)"}.get(licence, ""))
    print(f"- {name} {version}: {licence}" + (f" ({owner.strip().rstrip('.')})" if owner else "") + (f"; see {where}" if where else ""))
PY

  case $rid in
    linux-*)
      cp assets/icon/korvath.desktop "$stage/korvath.desktop"
      cp assets/icon/korvath-256.png "$stage/korvath.png"
      cp tools/release/install-desktop-entry.sh "$stage/"
      start='Start ./Korvath from this folder. ./install-desktop-entry.sh adds it to the application menu
with its icon. It needs a desktop with OpenGL 3.3. ./Korvath --help lists the command-line options.' ;;
    win-*)
      start='Start Korvath.exe from this folder. Windows may warn that the program is unsigned: choose
"More info", then "Run anyway".' ;;
    osx-*)
      start='Start ./Korvath from this folder in Terminal. The build is not notarised: once, run
  xattr -dr com.apple.quarantine .
in this folder first, or macOS will refuse to open it. ./Korvath --help lists the command-line options.' ;;
  esac
  cat >"$stage/PLAY.txt" <<EOF
Korvath $version ($rid)

$start

Keep the files together: the game reads its pictures and tables from the assets folder beside it.
Your progress is kept in ~/.local/share/korvath (on Windows %USERPROFILE%\.local\share\korvath),
not in this folder, so a new version can replace it.

Credits for the art and fonts: CREDITS.md. Licences of the libraries inside: licences/README.txt.
EOF

  case $rid in
    win-*)
      archive=$out/$name.zip
      rm -f "$archive"
      if command -v zip >/dev/null 2>&1; then
        (cd "$stage_root" && zip -qrX "$archive" "$name")
      else
        (cd "$stage_root" && python3 -m zipfile -c "$archive" "$name")
      fi ;;
    *)
      archive=$out/$name.tar.gz
      tar -C "$stage_root" --owner=0 --group=0 -czf "$archive" "$name" ;;
  esac
  rm -rf "$stage"
  echo "release: $archive ($(du -h "$archive" | cut -f1); natives ${natives[*]})"
  built+=("$archive")
done
rm -rf "$stage_root"

if ((${#built[@]} == 0)); then
  echo "release: nothing was built" >&2
  exit 1
fi
(cd "$out" && sha256sum "${built[@]##*/}" >SHA256SUMS)
echo "release: ${#built[@]} archive(s) in $out${skipped[*]:+; skipped: ${skipped[*]}}"
