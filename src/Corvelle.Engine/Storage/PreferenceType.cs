namespace Corvelle.Engine.Storage;

public enum PreferenceType
{
    Int,
    Float,
    String,
}
