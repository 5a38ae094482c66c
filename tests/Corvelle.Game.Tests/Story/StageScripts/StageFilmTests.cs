/*
 * Pins how StageFilm.Address turns the storage server setting and a film's file name into the
 * place the film is played from.
 */
using Corvelle.Game.Story.StageScripts;
using Corvelle.Game.Story.StageSteps;

namespace Corvelle.Game.Tests.Story.StageScripts;

public class StageFilmTests
{
    [Theory]
    // storage server setting, film, where it is played from
    [InlineData("https://store.example/", Stg_1_0.Film, "https://store.example/Movie/OP1.mp4")]
    [InlineData("https://cdn.example.test/", Stg_9_13.FilmFile, "https://cdn.example.test/Movie/OP2.mp4")]
    [InlineData("http://127.0.0.1:8080", Stg_1_0.Film, "http://127.0.0.1:8080/Movie/OP1.mp4")]
    [InlineData("http://127.0.0.1:8080", Stg_9_13.FilmFile, "http://127.0.0.1:8080/Movie/OP2.mp4")]
    [InlineData("", Stg_1_0.Film, "OP1.mp4")]
    [InlineData("", Stg_9_13.FilmFile, "OP2.mp4")]
    [InlineData("local", Stg_9_13.FilmFile, "OP2.mp4")]
    [InlineData("file:///etc", Stg_1_0.Film, "OP1.mp4")]
    // not written as the film player tells an address: the packaged film
    [InlineData("httpfilms", Stg_9_13.FilmFile, "OP2.mp4")]
    [InlineData("HTTPS://store.example", Stg_1_0.Film, "OP1.mp4")]
    public void AStagesFilmComesFromTheStorageServerOrThePackage(string server, string film, string address) =>
        Assert.Equal(address, StageFilm.Address(server, film));
}
