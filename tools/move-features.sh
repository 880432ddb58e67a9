#!/usr/bin/env bash
# Moves each menu feature's files (logic, panel builder, art) into the feature's folder of
# src/Boltfall.Game, sets the namespace of each moved file from its folder, and fixes the using
# lines (and qualified names) across src/ tools/ tests/ that the moves touch.
#
# Re-runnable: a file already in its folder is left there and only the namespace and using fixes
# are applied again, so the script can be run once more on a tree others changed meanwhile.
#   tools/move-features.sh          (from anywhere inside the repository)
# Then build; the script does not commit.
set -euo pipefail
cd "$(git rev-parse --show-toplevel)"

G=src/Boltfall.Game
ROOT_NS=Boltfall.Game

# file (from $G) -> folder (from $G)
MOVES=(
  "Scenes/SpinWheelPanelBuilder.cs   Menu/SpinWheel"
  "Content/Art/WheelArt.cs           Menu/SpinWheel"
  "Scenes/ShopPanelBuilder.cs        Menu/Shop"
  "Content/Art/ShopArt.cs            Menu/Shop"
  "Scenes/CollectorsBuilder.cs       Menu/Collectors"
  "Content/Art/CollectorArt.cs       Menu/Collectors"
  "Scenes/DailyRewardsPanelBuilder.cs Menu/DailyRewards"
  "Content/Art/ToastArt.cs           Menu/Toasts"
  "Menu/LeaderboardManager.cs        Menu/Leaderboard"
  "Scenes/LeaderboardPanelBuilder.cs Menu/Leaderboard"
  "Menu/LoadingHandler.cs            Menu/Loading"
  "Scenes/LoadingPanel.cs            Menu/Loading"
  # Coins fly for the wheel, the calendar, the jars and the menu: beside them in Menu/, not in a
  # folder of their own (a Menu/CoinFlight namespace would hide the CoinFlight class in Menu/).
  "Scenes/CoinFlightBuilder.cs       Menu"
  # The settings' logic lives in Progress/; its panel (of the menu and the level) goes beside it.
  "Scenes/SettingsPanel.cs           Progress"
)

ns_of_folder() { local f=${1%/}; echo "$ROOT_NS${f:+.${f//\//.}}"; }
ns_of_file() { sed -n 's/^namespace \([A-Za-z0-9_.]*\);.*/\1/p' "$1" | head -n 1; }

# Top-level types of a file (file-scoped namespaces: declarations at column 0), and its extension methods.
declared_names() {
  grep -ohE '^((public|internal|file) )?((static|sealed|abstract|readonly|partial|ref) )*(class|struct|interface|enum|record( class| struct)?) [A-Za-z_][A-Za-z0-9_]*' "$@" \
    | awk '{print $NF}'
  grep -ohE '^((public|internal|file) )?delegate [^(]* [A-Za-z_][A-Za-z0-9_]*\(' "$@" | sed -E 's/.* ([A-Za-z_][A-Za-z0-9_]*)\($/\1/'
  grep -ohE 'static [^=;(]+ [A-Za-z_][A-Za-z0-9_]*\(this ' "$@" | sed -E 's/.* ([A-Za-z_][A-Za-z0-9_]*)\(this $/\1/'
}

all_cs() { git ls-files -- 'src/*.cs' 'tools/*.cs' 'tests/*.cs'; }

# 1. The moves, and what each moved file declares.
declare -A OLD_NS NEW_NS
moved_files=()
moved_types=()
for m in "${MOVES[@]}"; do
  read -r from folder <<<"$m"
  name=$(basename "$from")
  src="$G/$from" dst="$G/$folder/$name"
  if [[ -f "$src" && ! -f "$dst" ]]; then
    mkdir -p "$G/$folder"
    git mv "$src" "$dst"
  elif [[ -f "$dst" ]]; then
    [[ -f "$src" ]] && { echo "both $src and $dst exist: resolve by hand" >&2; exit 1; }
  else
    echo "skipped: neither $src nor $dst exists" >&2
    continue
  fi
  old=$(ns_of_folder "$(dirname "$from")")
  new=$(ns_of_folder "$folder")
  sed -i -E "0,/^namespace [A-Za-z0-9_.]+;/s//namespace $new;/" "$dst"
  moved_files+=("$dst")
  for t in $(declared_names "$dst"); do
    OLD_NS[$t]=$old
    NEW_NS[$t]=$new
    moved_types+=("$t")
  done
done
[[ ${#moved_types[@]} -gt 0 ]] || { echo "nothing to move"; exit 0; }
types_re=$(printf '%s|' "${moved_types[@]}"); types_re="(${types_re%|})"

# 2. Qualified names: a full one names the new namespace; a relative one ("Scenes.X") goes, the
#    using lines below make the bare name resolve.
mapfile -t qualified < <(all_cs | xargs grep -lE "(Boltfall\.Game\.[A-Za-z.]+|[A-Za-z]+)\.$types_re\b" || true)
for f in "${qualified[@]}"; do
  for t in "${moved_types[@]}"; do
    old=${OLD_NS[$t]} new=${NEW_NS[$t]}
    sed -i -E "s/\b${old//./\\.}\.$t\b/$new.$t/g" "$f"
    rel=${old#"$ROOT_NS".}
    sed -i -E "s/(^|[^.A-Za-z0-9_])${rel//./\\.}\.$t\b/\1$t/g" "$f"
  done
done

# 3. Using lines of every file that a move touches, for every namespace a move involves: present
#    exactly when the file names something of the namespace (and is not inside it).
declare -A NAMES_RE
namespaces=$(for t in "${moved_types[@]}"; do echo "${OLD_NS[$t]}"; echo "${NEW_NS[$t]}"; done | sort -u)
mapfile -t game_files < <(git ls-files -- "$G/*.cs")
for ns in $namespaces; do
  files=()
  for f in "${game_files[@]}"; do [[ "$(ns_of_file "$f")" == "$ns" ]] && files+=("$f"); done
  names=$( ((${#files[@]})) && declared_names "${files[@]}" | sort -u | paste -sd '|' || true)
  NAMES_RE[$ns]=$names
done

add_using() { # file namespace: before the first using that sorts after it, else after the last one
  awk -v u="using $2;" -v n="$2" '
    function key(line) { s = line; sub(/^using /, "", s); sub(/;.*/, "", s); return s }
    !done && /^using [A-Za-z0-9_.]+;/ {
      k = key($0)
      if (!(k ~ /^System/ && n !~ /^System/) && k > n) { print u; done = 1 }
    }
    { print }
  ' "$1" > "$1.tmp"
  if ! grep -qxF "using $2;" "$1.tmp"; then
    # No using sorts after it: after the last plain using, or at the top.
    if grep -qE '^using [A-Za-z0-9_.]+;' "$1"; then
      n=$(grep -nE '^using [A-Za-z0-9_.]+;' "$1" | tail -n 1 | cut -d: -f1)
      sed "${n}a using $2;" "$1" > "$1.tmp"
    else
      { echo "using $2;"; echo; cat "$1"; } > "$1.tmp"
    fi
  fi
  mv "$1.tmp" "$1"
}

mapfile -t touched < <( { printf '%s\n' "${moved_files[@]}"; all_cs | xargs grep -lwE "$types_re" || true; } | sort -u)
for f in "${touched[@]}"; do
  own=$(ns_of_file "$f")
  # What the file names as a type: not in using lines, the namespace line, strings or comments,
  # not as a method called or declared, not after a dot (members, qualified names).
  body=$(grep -vE '^(using|namespace) ' "$f" | perl -0777 -pe '
    s{\$?@?"(?:[^"\\\n]|\\.)*"}{""}g;
    s{/\*.*?\*/}{}gs;
    s{//[^\n]*}{}g;
    s{\bBoltfall(\.\w+)+}{}g;
    s{(?<!new )\b\w+\s*\(}{(}g;
    s{\.\s*\w+}{}g;')
  for ns in $namespaces; do
    has=0; grep -qxF "using $ns;" "$f" && has=1
    if [[ "$own" == "$ns" || "$own" == "$ns".* ]]; then
      need=0
    elif [[ -n "${NAMES_RE[$ns]}" ]] && grep -qwE "(${NAMES_RE[$ns]})" <<<"$body"; then
      need=1
    else
      need=0
    fi
    if ((need && !has)); then add_using "$f" "$ns"; fi
    if ((!need && has)); then sed -i "/^using ${ns//./\\.};\$/d" "$f"; fi
  done
done

echo "moved ${#moved_files[@]} files; using lines checked in ${#touched[@]} files"
