#!/usr/bin/env python3
"""Checks a Windows program made by package.sh: a GUI-subsystem binary (2) with an icon resource.

Reads the PE header and the resource directory (standard library only); prints what it found and
exits 1 when the subsystem is not 2 or the icon group is missing.
"""
import struct
import sys

RT_ICON, RT_GROUP_ICON = 3, 14


def read(path):
    with open(path, "rb") as f:
        data = f.read()
    if data[:2] != b"MZ":
        raise ValueError("not an MZ executable")
    pe = struct.unpack_from("<I", data, 0x3C)[0]
    if data[pe:pe + 4] != b"PE\0\0":
        raise ValueError("no PE signature")
    sections, optional_size = struct.unpack_from("<H12xH", data, pe + 6)
    opt = pe + 24
    magic = struct.unpack_from("<H", data, opt)[0]
    subsystem = struct.unpack_from("<H", data, opt + 68)[0]
    directories = opt + (96 if magic == 0x10B else 112)
    resource_rva = struct.unpack_from("<I", data, directories + 2 * 8)[0]
    table = opt + optional_size
    section_list = [struct.unpack_from("<8sIIII", data, table + 40 * i) for i in range(sections)]

    def offset(rva):
        for _, vsize, vaddr, rawsize, rawptr in section_list:
            if vaddr <= rva < vaddr + max(vsize, rawsize):
                return rva - vaddr + rawptr
        raise ValueError("address outside every section")

    kinds = {}
    if resource_rva:
        root = offset(resource_rva)
        named, ids = struct.unpack_from("<12xHH", data, root)
        for i in range(named + ids):
            kind, target = struct.unpack_from("<II", data, root + 16 + 8 * i)
            sub = root + (target & 0x7FFFFFFF)
            count = sum(struct.unpack_from("<12xHH", data, sub))
            kinds[kind] = count
    return subsystem, kinds


def main():
    path = sys.argv[1]
    subsystem, kinds = read(path)
    icons = kinds.get(RT_ICON, 0)
    groups = kinds.get(RT_GROUP_ICON, 0)
    print("%s: subsystem %d (%s), %d icon image(s) in %d icon group(s)"
          % (path, subsystem, {2: "GUI", 3: "console"}.get(subsystem, "other"), icons, groups))
    sys.exit(0 if subsystem == 2 and groups > 0 and icons > 0 else 1)


if __name__ == "__main__":
    main()
