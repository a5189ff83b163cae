#!/usr/bin/env python3
"""Kills and fuzzed files against the built game (not part of `dotnet test`; it takes minutes).

  python3 bench/reliability/reliability.py [--kills N] [--fuzz N] [--kinds LIST] [--seed S]

Build first (`dotnet build`). First it kills an autoplay run with SIGKILL at random moments N times on
one profile; after each kill the save must read and the progress (machine levels plus upgrades bought)
must never go back; a kill before the first save has nothing to lose and is counted apart. Then it
damages one file per case (prefs.json, the save text inside it, the localization table, a layout, the
balance) and starts a short headless run: an exit code other than 0 or 2 is a crash, no exit within the
limit a hang. A damaged save must leave a copy (a set-aside key or a .corrupt file) unless it is an
emptied text (no save left to keep), still reads as a valid save (no copy due) or comes from a newer
version (left where it is); damaged content must be refused with the save untouched, or played."""
import argparse, json, os, random, shutil, signal, subprocess, sys, tempfile, time

ROOT = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
DLL = os.path.join(ROOT, "src", "desktop", "bin", "Debug", "net10.0", "bistro_block.dll")
CONTENT = os.path.join(ROOT, "content")
HANG_SECONDS = 60


def game(args, env=None, timeout=HANG_SECONDS):
    e = dict(os.environ)
    e.update(env or {})
    try:
        p = subprocess.run(["dotnet", DLL] + args, env=e, stdout=subprocess.DEVNULL, stderr=subprocess.PIPE, timeout=timeout)
        return p.returncode, p.stderr.decode("utf-8", "replace")
    except subprocess.TimeoutExpired:
        return None, ""


def progress(tree):
    r = tree["restaurant_save_data"]
    levels = sum(m["level"] for a in r["areas"] for m in a["machines"])
    return (r["city_index"], r["restaurant_index"], levels + len(r["upgrades"]))


def kills(n, rng):
    data = tempfile.mkdtemp(prefix="kills_")
    prefs = os.path.join(data, "device", "default", "prefs.json")
    unreadable = back = not_yet = 0
    best = None
    for _ in range(n):
        p = subprocess.Popen(["dotnet", DLL, "--headless", "--autoplay", "--seconds", "1000000", "--data-dir", data],
                             stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
        # from the first moments (before any save) to well into play
        time.sleep(rng.uniform(0.3, 5.0))
        p.send_signal(signal.SIGKILL)
        p.wait()
        try:
            with open(prefs, encoding="utf-8") as f:
                outer = json.load(f)
        except FileNotFoundError:
            outer = {}
        except (OSError, ValueError):
            unreadable += 1
            continue
        if "save_data_json" not in outer:
            # killed before the first save (the preferences may be written already): nothing to lose yet
            not_yet += 1
            continue
        try:
            now = progress(json.loads(outer["save_data_json"]))
        except (ValueError, KeyError, TypeError):
            unreadable += 1
            continue
        if best is not None and now < best:
            back += 1
        best = now if best is None or now > best else best
    shutil.rmtree(data, ignore_errors=True)
    print(f"kills: {n} SIGKILLs ({not_yet} before the first save), unreadable saves {unreadable}, progress went back {back} times, last progress {best}", flush=True)


def mutate(text, rng):
    """One damage to the text; returns the damaged bytes and what was done."""
    b = bytearray(text.encode("utf-8"))
    kind = rng.randrange(5)
    if kind == 0 and b:
        at = rng.randrange(len(b))
        del b[at:]
        what = f"cut at byte {at}"
    elif kind == 1 and b:
        places = [rng.randrange(len(b)) for _ in range(rng.randint(1, 8))]
        for i in places:
            b[i] = rng.randrange(256)
        what = f"random bytes at {places}"
    elif kind == 2 and b:
        i = rng.randrange(len(b))
        word = rng.choice([b"NaN", b"-1", b"2147483647", b"1e309", b"null", b"\"x\"", b"[", b"}"])
        b[i:i] = word
        what = f"{word.decode()} put in at byte {i}"
    elif kind == 3:
        b = bytearray()
        what = "emptied"
    else:
        i, j = sorted(rng.randrange(len(b) + 1) for _ in range(2))
        del b[i:j]
        what = f"bytes {i} to {j} deleted"
    return bytes(b), what


def classify_save(damaged, prefs, stderr):
    """What became of a damaged save text: 'no save' (nothing left to keep), 'valid' (the game read it as it is),
    'untouched' (from a newer version: left in place), 'kept' (set aside under a key) or 'lost'."""
    folder = os.path.dirname(prefs)
    if any(".corrupt-" in name for name in os.listdir(folder)):
        return "kept"
    try:
        with open(prefs, encoding="utf-8") as f:
            outer = json.load(f)
    except (OSError, ValueError):
        return "lost"
    if any(k.startswith("save_data_json_") and v == damaged for k, v in outer.items()):
        return "kept"
    if outer.get("save_data_json") == damaged and "comes from a newer version" in stderr:
        return "untouched"
    if damaged.strip() == "":
        return "no save"
    damage_seen = any(word in stderr for word in ("save repaired", "save member skipped", "unreadable", "comes from a newer version"))
    try:
        json.loads(damaged)
        parsed = True
    except ValueError:
        parsed = False
    # a text that still parses and needed no repair was read as it is: no copy is due
    return "valid" if parsed and not damage_seen else "lost"


def fuzz(n, rng, kinds):
    base = tempfile.mkdtemp(prefix="fuzz_")
    seed_data = os.path.join(base, "seed")
    game(["--headless", "--autoplay", "--seconds", "120", "--data-dir", seed_data])
    seed_prefs = os.path.join(seed_data, "device", "default", "prefs.json")
    with open(seed_prefs, "rb") as f:
        seed_bytes = f.read()
    for kind in kinds:
        cases = crashes = hangs = 0
        outcomes = {}
        notes = []
        for i in range(n):
            data = os.path.join(base, f"{kind}_{i}")
            shutil.copytree(seed_data, data)
            prefs = os.path.join(data, "device", "default", "prefs.json")
            env = {}
            damaged = None
            if kind == "prefs.json":
                damaged_bytes, what = mutate(seed_bytes.decode("utf-8"), rng)
                with open(prefs, "wb") as f:
                    f.write(damaged_bytes)
                damaged = damaged_bytes.decode("utf-8", "replace")
            elif kind == "save_data_json":
                outer = json.loads(seed_bytes.decode("utf-8"))
                damaged_bytes, what = mutate(outer["save_data_json"], rng)
                damaged = outer["save_data_json"] = damaged_bytes.decode("utf-8", "replace")
                with open(prefs, "w", encoding="utf-8") as f:
                    json.dump(outer, f)
            else:
                content = os.path.join(base, f"content_{kind}_{i}")
                shutil.copytree(CONTENT, content)
                target = {"localization": "localization/data.csv", "layout": "data/layouts/restaurant_0.json",
                          "balance": "data/balance/initial_resources.json"}[kind]
                path = os.path.join(content, target)
                with open(path, encoding="utf-8") as f:
                    damaged_bytes, what = mutate(f.read(), rng)
                with open(path, "wb") as f:
                    f.write(damaged_bytes)
                env["GAME_CONTENT_DIR"] = content
            cases += 1
            code, stderr = game(["--headless", "--seconds", "5", "--data-dir", data], env)
            if code is None:
                hangs += 1
                notes.append(f"  hang: {what}")
            elif code not in (0, 2):
                crashes += 1
                notes.append(f"  crash (exit {code}): {what}")
            if kind == "prefs.json":
                # the file itself is damaged: what cannot be read must be kept as a .corrupt copy
                folder = os.path.dirname(prefs)
                if any(".corrupt-" in name for name in os.listdir(folder)):
                    outcome = "kept"
                elif damaged.strip() == "":
                    outcome = "no save"
                else:
                    try:
                        inner = json.loads(damaged).get("save_data_json")
                        # a file that still parses: its save text is judged as a damaged save is
                        outcome = "no save" if inner is None else classify_save(inner, prefs, stderr)
                    except (ValueError, AttributeError):
                        outcome = "lost"
            elif kind == "save_data_json":
                outcome = classify_save(damaged, prefs, stderr)
            else:
                # content never rewrites a save: a refused start leaves prefs.json as it was
                with open(prefs, "rb") as f:
                    same = f.read() == seed_bytes
                outcome = "refused, save untouched" if code == 2 and same else "played" if code == 0 else "refused, save rewritten" if code == 2 else "other"
            outcomes[outcome] = outcomes.get(outcome, 0) + 1
            if outcome in ("lost", "refused, save rewritten"):
                notes.append(f"  {outcome}: {what}")
            elif outcome in ("no save", "valid"):
                notes.append(f"  {outcome}, no copy due: {what}")
            shutil.rmtree(data, ignore_errors=True)
        figures = ", ".join(f"{k} {v}" for k, v in sorted(outcomes.items()))
        print(f"fuzz {kind}: cases {cases}, crashes {crashes}, hangs {hangs}; {figures}", flush=True)
        for note in notes:
            print(note, flush=True)
    shutil.rmtree(base, ignore_errors=True)


def main():
    a = argparse.ArgumentParser()
    a.add_argument("--kills", type=int, default=20)
    a.add_argument("--fuzz", type=int, default=10)
    a.add_argument("--seed", type=int, default=1)
    a.add_argument("--kinds", default="prefs.json,save_data_json,localization,layout,balance",
                   help="the fuzzed files, comma-separated")
    o = a.parse_args()
    if not os.path.exists(DLL):
        sys.exit("build first: dotnet build")
    rng = random.Random(o.seed)
    if o.kills > 0:
        kills(o.kills, rng)
    if o.fuzz > 0:
        fuzz(o.fuzz, rng, o.kinds.split(","))


if __name__ == "__main__":
    main()
