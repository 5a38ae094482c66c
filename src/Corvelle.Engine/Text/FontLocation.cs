namespace Corvelle.Engine.Text;

/// <summary>A font file and the face inside it (0 unless the file is a .ttc collection).</summary>
public readonly record struct FontLocation(string Path, int FaceIndex);
