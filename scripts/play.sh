#!/usr/bin/env bash
# Opens the game: the game server and room service run inside the same process, on SQLite.
set -euo pipefail
cd "$(dirname "$0")/.."
. scripts/lib.sh
require_dotnet
if command -v apt-get >/dev/null 2>&1; then
    # The window needs OpenGL and SDL's X11 libraries; OpenAL comes with the game.
    apt_install libgl1 libegl1
fi
require_korean_font
exec dotnet run --project src/Nightfall -c Release -- "$@"
