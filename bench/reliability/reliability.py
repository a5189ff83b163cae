#!/usr/bin/env python3
"""Kills and fuzzed files against the built game (not part of `dotnet test`; it takes minutes).

  python3 bench/reliability/reliability.py [--kills N] [--fuzz N] [--seed S]

Build first (`dotnet build`). Part one kills an autoplay run with SIGKILL at random moments N times on
one profile; after each kill the save must read and the progress (machine levels plus upgrades bought)
must never go back. Part two damages one file per case (prefs.json, the save text inside it, the
localization table, a layout, the balance) and starts a short headless run: an exit code other than
0 or 2 is a crash, no exit within the limit a hang; a damaged save must leave a copy (a set-aside key
or a .corrupt file)."""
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


def read_save(prefs):
    with open(prefs, encoding="utf-8") as f:
        outer = json.load(f)
    return json.loads(outer["save_data_json"])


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
        time.sleep(rng.uniform(1.5, 5.0))
        p.send_signal(signal.SIGKILL)
        p.wait()
        if not os.path.exists(prefs):
            # killed before the first save: nothing to lose yet
            not_yet += 1
            continue
        try:
            now = progress(read_save(prefs))
        except (OSError, ValueError, KeyError):
            unreadable += 1
            continue
        if best is not None and now < best:
            back += 1
        best = now if best is None or now > best else best
    shutil.rmtree(data, ignore_errors=True)
    print(f"kills: {n} SIGKILLs ({not_yet} before the first save), unreadable saves {unreadable}, progress went back {back} times, last progress {best}")


def mutate(text, rng):
    b = bytearray(text.encode("utf-8"))
    kind = rng.randrange(5)
    if kind == 0 and b:
        del b[rng.randrange(len(b)):]
    elif kind == 1 and b:
        for _ in range(rng.randint(1, 8)):
            b[rng.randrange(len(b))] = rng.randrange(256)
    elif kind == 2 and b:
        i = rng.randrange(len(b))
        b[i:i] = rng.choice([b"NaN", b"-1", b"2147483647", b"1e309", b"null", b"\"x\"", b"[", b"}"])
    elif kind == 3:
        b = bytearray()
    else:
        i, j = sorted(rng.randrange(len(b) + 1) for _ in range(2))
        del b[i:j]
    return bytes(b)


def fuzz(n, rng):
    base = tempfile.mkdtemp(prefix="fuzz_")
    seed_data = os.path.join(base, "seed")
    game(["--headless", "--autoplay", "--seconds", "120", "--data-dir", seed_data])
    seed_prefs = os.path.join(seed_data, "device", "default", "prefs.json")
    kinds = ["prefs.json", "save_data_json", "localization", "layout", "balance"]
    for kind in kinds:
        cases = crashes = hangs = copies = 0
        for i in range(n):
            data = os.path.join(base, f"{kind}_{i}")
            shutil.copytree(seed_data, data)
            prefs = os.path.join(data, "device", "default", "prefs.json")
            env = {}
            if kind in ("prefs.json", "save_data_json"):
                if kind == "prefs.json":
                    with open(seed_prefs, "rb") as f:
                        damaged = mutate(f.read().decode("utf-8"), rng)
                    with open(prefs, "wb") as f:
                        f.write(damaged)
                else:
                    with open(seed_prefs, encoding="utf-8") as f:
                        outer = json.load(f)
                    outer["save_data_json"] = mutate(outer["save_data_json"], rng).decode("utf-8", "replace")
                    with open(prefs, "w", encoding="utf-8") as f:
                        json.dump(outer, f)
            else:
                content = os.path.join(base, f"content_{kind}_{i}")
                shutil.copytree(CONTENT, content)
                target = {"localization": "localization/data.csv", "layout": "data/layouts/restaurant_0.json",
                          "balance": "data/balance/initial_resources.json"}[kind]
                path = os.path.join(content, target)
                with open(path, encoding="utf-8") as f:
                    damaged = mutate(f.read(), rng)
                with open(path, "wb") as f:
                    f.write(damaged)
                env["GAME_CONTENT_DIR"] = content
            cases += 1
            code, _ = game(["--headless", "--seconds", "5", "--data-dir", data], env)
            if code is None:
                hangs += 1
            elif code not in (0, 2):
                crashes += 1
            if kind in ("prefs.json", "save_data_json"):
                folder = os.path.dirname(prefs)
                kept = any(".corrupt-" in name for name in os.listdir(folder))
                try:
                    with open(prefs, encoding="utf-8") as f:
                        kept = kept or any(k.startswith("save_data_json_") for k in json.load(f))
                except (OSError, ValueError):
                    pass
                copies += 1 if kept else 0
            shutil.rmtree(data, ignore_errors=True)
        print(f"fuzz {kind}: cases {cases}, crashes {crashes}, hangs {hangs}, copies kept {copies}")
    shutil.rmtree(base, ignore_errors=True)


def main():
    a = argparse.ArgumentParser()
    a.add_argument("--kills", type=int, default=20)
    a.add_argument("--fuzz", type=int, default=10)
    a.add_argument("--seed", type=int, default=1)
    o = a.parse_args()
    if not os.path.exists(DLL):
        sys.exit("build first: dotnet build")
    rng = random.Random(o.seed)
    kills(o.kills, rng)
    fuzz(o.fuzz, rng)


if __name__ == "__main__":
    main()
