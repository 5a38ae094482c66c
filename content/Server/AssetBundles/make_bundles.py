#!/usr/bin/env python3
"""Writes the demo bundles of the local bundle server: each a zip of a table or two, its
".manifest" with the zip's CRC-32 and the folder's "all.csv". The zips are byte-for-byte
reproducible (fixed entry dates), so running this again changes nothing unless the tables do.
Assets are found by the last segment of their path alone, so one bundle never holds two files
of the same name (no two languages of one table side by side)."""
import pathlib
import zipfile
import zlib


# the demo story's first stage, kept once in the packaged resources (27-column script format)
STORY_1_1 = (pathlib.Path(__file__).resolve().parents[2] / "Resources" / "Csv" / "JP" / "MainStory" / "1-1.csv").read_text(encoding="utf-8")


def placeholder(name, kind):
    return {name + ".txt": f"{kind} of the demo story, held as a placeholder until its art exists\n"}

FOLDER = "1"  # the bundle folder that version.json names for the application version
BUNDLES = {
    "item": {
        "ItemData.csv": "id,name\n1,Magnifier\n2,Notebook\n3,Old key\n",
    },
    "sample_csv": {
        "Csv/JP/Sample.csv": "tag,text\nhello,こんにちは\nbye,さようなら\n",
    },
    "chap1_csv": {
        "Csv/JP/MainStory/1-1.csv": STORY_1_1,
    },
    "chap1_img": placeholder("still_1_1", "still"),
    "chap1_voice": placeholder("ms_1_001", "voice"),
    "bgm_tansaku_1": placeholder("tansaku_1", "music"),
    "bgm_tansaku_2": placeholder("tansaku_2", "music"),
    "bg_hall": placeholder("hall_night", "background"),
    "bg_study": placeholder("study", "background"),
    "bg_roka2": placeholder("roka2", "background"),
    "bg_roka3": placeholder("roka3", "background"),
}

here = pathlib.Path(__file__).resolve().parent
out = here / FOLDER / "Android"
out.mkdir(parents=True, exist_ok=True)
lines = []
for name, files in BUNDLES.items():
    path = out / name
    with zipfile.ZipFile(path, "w", zipfile.ZIP_DEFLATED) as z:
        for inner, text in sorted(files.items()):
            info = zipfile.ZipInfo(inner, date_time=(1980, 1, 1, 0, 0, 0))
            info.compress_type = zipfile.ZIP_DEFLATED
            info.external_attr = 0o644 << 16
            z.writestr(info, text.encode("utf-8"))
    crc = zlib.crc32(path.read_bytes()) & 0xFFFFFFFF
    assets = "".join(f"- {inner}\n" for inner in sorted(files))
    (out / (name + ".manifest")).write_text(f"ManifestFileVersion: 0\nCRC: {crc}\nAssets:\n{assets}", encoding="utf-8")
    lines.append(f"{name},{crc}\n")
(out / "all.csv").write_text("".join(lines), encoding="utf-8")
