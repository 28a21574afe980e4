# Shared by startup-ratio.sh and startup-timeline.sh (sourced, not run): the two programs timed,
# and an X server of the script's own. Needs $root, $work and $published (0 or 1) set.
#
# game and plain (arrays): the framework-dependent Release builds (TIDEWILD_DLL, PLAIN_DLL name
# others), or with published=1 both published as scripts/package.sh does it (self-contained,
# ReadyToRun, single file) into $work, unless TIDEWILD_PUBLISHED and PLAIN_PUBLISHED name them.

publish() { # project output
  dotnet publish "$1" -c Release -r linux-x64 --self-contained -nodeReuse:false --disable-build-servers \
    -p:PublishSingleFile=true -p:PublishReadyToRun=true -p:DebugType=none \
    --artifacts-path "$work/artifacts" -o "$2" >"$work/publish.log" 2>&1 || { tail -20 "$work/publish.log" >&2; exit 1; }
}

if [ "$published" -eq 1 ]; then
  game_bin=${TIDEWILD_PUBLISHED:-}
  plain_bin=${PLAIN_PUBLISHED:-}
  if [ -z "$game_bin" ]; then
    publish "$root/src/Tidewild/Tidewild.csproj" "$work/game" && game_bin="$work/game/Tidewild"
  fi
  if [ -z "$plain_bin" ]; then
    publish "$root/bench/PlainWindow/PlainWindow.csproj" "$work/plain" && plain_bin="$work/plain/PlainWindow"
  fi
  game=("$game_bin")
  plain=("$plain_bin")
  form="published (self-contained, ReadyToRun, single file)"
else
  game=(dotnet "${TIDEWILD_DLL:-$root/src/Tidewild/bin/Release/net10.0/Tidewild.dll}")
  plain=(dotnet "${PLAIN_DLL:-$root/bench/PlainWindow/bin/Release/net10.0/PlainWindow.dll}")
  form="framework-dependent Release dlls"
fi

# One Xvfb for every run, on a free display; stopped (and $work removed) at exit.
xvfb_pid=""
cleanup() {
  [ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null || true
  rm -rf "$work"
}
trap cleanup EXIT
exec 3>"$work/display"
Xvfb -displayfd 3 -screen 0 1280x720x24 -nolisten tcp >/dev/null 2>&1 &
xvfb_pid=$!
exec 3>&-
for _ in $(seq 50); do [ -s "$work/display" ] && break; sleep 0.1; done
export DISPLAY=":$(head -n1 "$work/display")"
