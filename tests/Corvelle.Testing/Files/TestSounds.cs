namespace Corvelle.Testing;

/// <summary>Silent 16-bit mono WAV files of a chosen length, under the name the game's sound tests know.</summary>
public static class TestSounds
{
    public const int Rate = 8000;

    public static byte[] SilentWav(double seconds) => MediaFixtures.Wav(seconds, Rate);
}
