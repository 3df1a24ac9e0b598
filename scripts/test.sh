#!/usr/bin/env bash
# Runs every test: unit, headless client, server (SQLite and PostgreSQL), end-to-end and window tests.
set -euo pipefail
cd "$(dirname "$0")/.."
. scripts/lib.sh
require_dotnet
if command -v apt-get >/dev/null 2>&1; then
    apt_install xvfb xauth xdotool fonts-nanum fonts-dejavu-core fontconfig libgl1 libegl1 libgl1-mesa-dri postgresql
fi

if [ -x scripts/postgres-for-tests.sh ]; then
    eval "$(scripts/postgres-for-tests.sh start)"
    trap 'scripts/postgres-for-tests.sh stop' EXIT
fi

dotnet build nightfall.slnx -c Release -nologo -v quiet
results="$(mktemp -d)"
status=0
dotnet test nightfall.slnx -c Release --no-build -nologo --logger "trx" --results-directory "$results" || status=$?
scripts/summarize-trx.sh "$results"
exit $status
