# Shared by play.sh and test.sh: installs what is missing on Debian/Ubuntu, explains what to do elsewhere.

as_root() {
    if [ "$(id -u)" -eq 0 ]; then "$@"; else sudo "$@"; fi
}

apt_updated=""
apt_install() {
    # Installs the Debian packages given that are not installed yet.
    local missing=()
    for package in "$@"; do
        dpkg -s "$package" >/dev/null 2>&1 || missing+=("$package")
    done
    [ ${#missing[@]} -eq 0 ] && return 0
    if ! command -v apt-get >/dev/null 2>&1; then
        echo "Please install: ${missing[*]} (this machine has no apt-get)." >&2
        return 1
    fi
    if [ -z "$apt_updated" ]; then
        as_root apt-get update -qq
        apt_updated=1
    fi
    echo "Installing ${missing[*]} ..." >&2
    as_root env DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "${missing[@]}" >/dev/null
}

require_dotnet() {
    if ! command -v dotnet >/dev/null 2>&1 || ! dotnet --list-sdks | grep -q '^10\.'; then
        echo "The .NET 10 SDK is needed: https://dotnet.microsoft.com/download (or your distribution's dotnet-sdk-10.0 package)." >&2
        exit 1
    fi
}

require_korean_font() {
    # The window draws its Korean texts with the system's Korean font.
    if command -v fc-list >/dev/null 2>&1 && [ -n "$(fc-list :lang=ko 2>/dev/null)" ]; then
        return 0
    fi
    if command -v apt-get >/dev/null 2>&1; then
        apt_install fonts-nanum fontconfig
    fi
}
