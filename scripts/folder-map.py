#!/usr/bin/env python3
"""Prints which folder of each project uses which (from `using` lines and the types a file names) and the cycles.

    python3 scripts/folder-map.py            # the map and the cycles of every project under src/
    python3 scripts/folder-map.py --why Jetwash.Runtime Scenes Timing
                                             # the files and types behind one edge

The runtime's cycles are shown twice: as they are, and without the edges that only the scene objects' shortcuts
make (every object and component knows its engine and a scene is built into one, and a behaviour reaches the
clock, the store, the input, the platform and the physics through its own properties and hears triggers and
particle hits); SHORTCUTS lists those files.

A file uses a folder when it names a type declared there that it can see: the type's namespace is the file's
own or one it is inside, a `using` brings it in, or the name is written out in full. Comments and strings are
skipped. This reads the source, not the compiled code, so a member that happens to share a visible type's
name counts as using it; `--why` shows what an edge stands on. Exit code 1 when a project has a cycle that is
not listed with --allow (FOLDER,FOLDER,... per cycle).
"""

import argparse
import os
import re
import sys
from collections import defaultdict

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
SRC = os.path.join(ROOT, "src")

TYPE_DECL = re.compile(
    r"\b(?:class|struct|interface|enum|record(?:\s+(?:struct|class))?|delegate\s+[\w<>\[\],.? ]+?)\s+(@?\w+)")
NAMESPACE = re.compile(r"^\s*namespace\s+([\w.]+)", re.M)
USING = re.compile(r"^\s*(?:global\s+)?using\s+(static\s+)?(?:(\w+)\s*=\s*)?([\w.]+)\s*;", re.M)
WORD = re.compile(r"[A-Za-z_]\w*(?:\s*\.\s*[A-Za-z_]\w*)*")


def strip(code):
    """The code without comments, strings and character literals (kept as blanks, so lines stay)."""
    out = []
    i, n = 0, len(code)
    while i < n:
        c = code[i]
        if code.startswith("//", i):
            j = code.find("\n", i)
            i = n if j < 0 else j
        elif code.startswith("/*", i):
            j = code.find("*/", i + 2)
            i = n if j < 0 else j + 2
        elif c == '"' and code.startswith('"""', i):
            j = code.find('"""', i + 3)
            i = n if j < 0 else j + 3
            out.append('""')
        elif c == '"' or (c in "$@" and code[i + 1:i + 2] == '"') or code.startswith('$@"', i) or code.startswith('@$"', i):
            verbatim = "@" in code[i:i + 3].split('"')[0]
            i = code.find('"', i) + 1
            while i < n:
                if verbatim and code.startswith('""', i):
                    i += 2
                elif not verbatim and code[i] == "\\":
                    i += 2
                elif code[i] == '"':
                    i += 1
                    break
                else:
                    i += 1
            out.append('""')
        elif c == "'":
            j = i + 1
            while j < n and code[j] != "'":
                j += 2 if code[j] == "\\" else 1
            i = j + 1
            out.append("' '")
        else:
            out.append(c)
            i += 1
    return "".join(out)


def folder_of(project_dir, path):
    rel = os.path.relpath(os.path.dirname(path), project_dir)
    return "(root)" if rel == "." else rel.replace(os.sep, "/")


def source_files(project_dir):
    for base, dirs, files in os.walk(project_dir):
        dirs[:] = [d for d in dirs if d not in ("bin", "obj")]
        for f in files:
            if f.endswith(".cs"):
                yield os.path.join(base, f)


def read_projects():
    """Every file of every project: its project, folder, namespace, usings and stripped code."""
    files = []
    for project in sorted(os.listdir(SRC)):
        project_dir = os.path.join(SRC, project)
        if not os.path.isdir(project_dir):
            continue
        for path in sorted(source_files(project_dir)):
            code = strip(open(path, encoding="utf-8").read())
            ns = NAMESPACE.search(code)
            files.append({
                "project": project,
                "folder": folder_of(project_dir, path),
                "path": os.path.relpath(path, ROOT),
                "namespace": ns.group(1) if ns else "",
                "usings": USING.findall(code),
                "code": code,
            })
    return files


def declared_types(files):
    """Type name -> [(namespace, project, folder)] for every top-level or nested type of the sources."""
    types = defaultdict(list)
    for f in files:
        for name in set(TYPE_DECL.findall(f["code"])):
            types[name.lstrip("@")].append((f["namespace"], f["project"], f["folder"]))
    return types


def visible(namespace_of_type, f, static_types):
    ns = f["namespace"]
    if namespace_of_type == ns or ns.startswith(namespace_of_type + "."):
        return True
    return any(not static and target == namespace_of_type for static, _, target in f["usings"]) or namespace_of_type in static_types


def uses(f, types):
    """(project, folder, type) of every type the file names and can see."""
    found = set()
    statics = set()
    for static, alias, target in f["usings"]:
        head, _, last = target.rpartition(".")
        if (static or alias) and last in types:
            for ns, project, folder in types[last]:
                if ns == head:
                    found.add((project, folder, last))
                    statics.add(ns)
    body = USING.sub("", f["code"])
    for match in WORD.finditer(body):
        parts = [p.strip() for p in match.group(0).split(".")]
        for k, name in enumerate(parts):
            if name not in types:
                continue
            written = ".".join(parts[:k])
            for ns, project, folder in types[name]:
                if (written and (ns == written or ns.endswith("." + written) or written.endswith(ns))) or (not written and visible(ns, f, ())):
                    found.add((project, folder, name))
            break
    return found


SHORTCUTS = {
    "Jetwash.Runtime": {
        "src/Jetwash.Runtime/Scenes/Behaviour.cs",
        "src/Jetwash.Runtime/Scenes/Component.cs",
        "src/Jetwash.Runtime/Scenes/GameObject.cs",
        # The object store hands each object its engine, and a scene's builder is given the engine it builds into.
        "src/Jetwash.Runtime/Scenes/ObjectStore.cs",
        "src/Jetwash.Runtime/Scenes/SceneManager.cs",
    },
}


def tarjan(nodes, edges):
    index, low, stack, on, out = {}, {}, [], set(), []

    def visit(v):
        index[v] = low[v] = len(index)
        stack.append(v)
        on.add(v)
        for w in sorted(edges.get(v, ())):
            if w not in index:
                visit(w)
                low[v] = min(low[v], low[w])
            elif w in on:
                low[v] = min(low[v], index[w])
        if low[v] == index[v]:
            part = []
            while True:
                w = stack.pop()
                on.discard(w)
                part.append(w)
                if w == v:
                    break
            if len(part) > 1:
                out.append(sorted(part))

    sys.setrecursionlimit(10000)
    for v in sorted(nodes):
        if v not in index:
            visit(v)
    return out


def main():
    parser = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    parser.add_argument("--why", nargs=3, metavar=("PROJECT", "FROM", "TO"), help="what one edge stands on")
    parser.add_argument("--allow", action="append", default=[], help="a known cycle, its folders joined by commas")
    parser.add_argument("--strict", action="store_true", help="fail on a cycle left without the shortcuts too, unless allowed")
    args = parser.parse_args()

    files = read_projects()
    types = declared_types(files)
    edges = defaultdict(lambda: defaultdict(lambda: defaultdict(set)))
    folders = defaultdict(set)
    for f in files:
        folders[f["project"]].add(f["folder"])
        for project, folder, name in uses(f, types):
            if project == f["project"] and folder != f["folder"]:
                edges[project][f["folder"]][folder].add((f["path"], name))

    if args.why:
        project, a, b = args.why
        for path, name in sorted(edges[project][a][b]):
            print(f"{path}: {name}")
        return 0

    allowed = {tuple(sorted(c.split(","))) for c in args.allow}
    unexpected = False
    for project in sorted(folders):
        print(f"## {project}")
        for a in sorted(folders[project]):
            targets = edges[project][a]
            print(f"{a} -> {', '.join(sorted(targets)) if targets else '(nothing)'}")
        shortcuts = SHORTCUTS.get(project, set())
        views = [("", edges[project])]
        if shortcuts:
            views.append((" without the shortcuts", {
                a: {b: refs for b, refs in ((b, {r for r in refs if r[0] not in shortcuts}) for b, refs in targets.items()) if refs}
                for a, targets in edges[project].items()}))
        for label, graph in views:
            cycles = tarjan(folders[project], {a: set(t) for a, t in graph.items()})
            if not cycles:
                print(f"no cycle{label}")
            for c in cycles:
                known = tuple(c) in allowed or (label and not args.strict)
                unexpected |= not known and (bool(label) or not shortcuts)
                print(f"cycle{label}{' (allowed)' if tuple(c) in allowed else ''}: {' <-> '.join(c)}")
                for a in c:
                    for b in c:
                        if b in graph.get(a, {}):
                            names = sorted({n for _, n in graph[a][b]})
                            print(f"    {a} -> {b}: {', '.join(names[:8])}{' ...' if len(names) > 8 else ''}")
        print()
    return 1 if unexpected else 0


if __name__ == "__main__":
    sys.exit(main())
