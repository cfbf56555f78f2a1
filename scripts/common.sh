# Shared by play.sh, test.sh and dev.sh.
root=$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)
export DOTNET_NOLOGO=1 DOTNET_CLI_TELEMETRY_OPTOUT=1

draw_packages=(libfontconfig1 fonts-noto-core fonts-noto-cjk)
window_packages=(libx11-6 libxext6 libxcursor1 libxi6 libxfixes3 libxrandr2 libxss1 libxtst6 libgl1 libglx-mesa0 libegl1 libegl-mesa0 libgl1-mesa-dri libpulse0)
xvfb_packages=(xvfb xdotool)

# Installs whichever of the named Debian packages are missing, or says how to. Other systems are left to their owners.
install_packages() {
  command -v dpkg-query >/dev/null || return 0
  local installed package missing=() sudo=()
  installed=$(dpkg-query -W -f '${db:Status-Status} ${Package}\n' "$@" 2>/dev/null || true)
  for package; do
    grep -qx "installed $package" <<<"$installed" || missing+=("$package")
  done
  ((${#missing[@]})) || return 0

  ((EUID == 0)) || sudo=(sudo -n)
  echo "Installing ${missing[*]}" >&2
  { "${sudo[@]}" apt-get update -qq &&
    "${sudo[@]}" env DEBIAN_FRONTEND=noninteractive apt-get install -qq -y --no-install-recommends "${missing[@]}"; } >/dev/null && return 0
  echo "Please run: sudo apt-get update && sudo apt-get install ${missing[*]}" >&2
  return 1
}

# build PROJECT_FOLDER CONFIGURATION: builds the project and the content. Even an idle MSBuild takes seconds, so it runs only
# when code has changed.
build() {
  command -v dotnet >/dev/null || { echo "Galewright needs the .NET 10 SDK: https://dotnet.microsoft.com/download" >&2; return 1; }
  local stamp="$root/artifacts/bin/${1##*/}/$2/built.stamp" started="$root/artifacts/build-started.$$"
  if [[ -f $stamp && -z $(find "$root"/{src,tools,Directory.*.props} -newer "$stamp" -print -quit) ]]; then
    dotnet "$root/artifacts/bin/Galewright.ContentBuilder/$2/Galewright.ContentBuilder.dll" "$root/content" "$root/artifacts/content"
    return
  fi
  mkdir -p "$root/artifacts" && touch "$started"
  local log
  log=$(dotnet build "$root/$1" -c "$2" -v quiet -tl:off -clp:NoSummary) || { echo "$log" >&2; rm "$started"; return 1; }
  if [[ $2 == release ]]; then
    log=$(compile_ahead "$1") || { echo "$log" >&2; rm "$started"; return 1; }
  fi
  mv "$started" "$stamp"
}

# compile_ahead PROJECT_FOLDER: compiles a release build for this machine in place, the program and the game and server that it
# may start, so that they start without compiling all that they run first.
compile_ahead() {
  local project name
  for project in $(printf '%s\n' "$1" src/Galewright.Desktop src/Galewright.LocalServer | sort -u); do
    name=${project##*/}
    [[ -d $root/artifacts/bin/$name/release ]] || continue
    # The compiler comes in packages of its own, which a plain restore does not fetch.
    publish_in_place "$project" "$name" ||
      { dotnet restore "$root/$project" -p:Configuration=release -p:PublishReadyToRun=true -v quiet && publish_in_place "$project" "$name"; } ||
      return 1
  done
}

publish_in_place() {
  dotnet publish "$root/$1" -c release --no-build -v quiet -tl:off -clp:NoSummary -p:PublishReadyToRun=true \
    -p:PublishDir="$root/artifacts/bin/$2/release/"
}

# run PROJECT_NAME CONFIGURATION [ARGUMENT...]
run() {
  exec dotnet "$root/artifacts/bin/$1/$2/$1.dll" "${@:3}"
}
