/*
 * Builds the character's figure for an outfit, steps through its faces and outfits, and runs the
 * eye blink. SetupCharacterImage loads the outfit, gets its face entries from
 * CharacterProfileRules.FaceList and shows the first through ViewCharacter, which starts the blink
 * when the file is a face and not a pose. NextFace and NextOutfit stop the blink before changing
 * anything, then go back through those same methods. The routine handle, frame counter and outfit
 * index are shared with the rest of the class, and the row must be set first.
 */
using System.Collections;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Motion;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.UI;
using Figure = Corvelle.Game.Talk.Cast.CharacterData;

namespace Corvelle.Game.Scenes.Gallery;

/// <summary>The profile's figure: its faces and outfits, and the eyes' blink.</summary>
public partial class CharacterDetailViewController
{
    public const float FigureScale = 0.85f;
    public const float ChangeFade = 0.25f;

    private List<string> faces = [];
    private int currentFace;
    private Figure? figureData;

    /// <summary>The face list of the figure shown, as its entries read ("01", "p01").</summary>
    public IReadOnlyList<string> Faces => faces;

    /// <summary>
    /// False both when no routine was started and when the last one has ended by itself.
    /// </summary>
    public bool IsBlinking => EyeBlinkA?.IsRunning == true;

    /// <summary>The figure of the current outfit.</summary>
    public SceneObject? CurrentFigure { get; private set; }

    /// <summary>
    /// Adds the new figure without removing the previous one; NextOutfit fades that out. A missing
    /// template is logged and leaves the current figure, faces and button untouched.
    /// </summary>
    public void SetupCharacterImage(string outfit)
    {
        if (mCenterView is null || row is null) return;
        var template = Engine.Content.Load<SceneObject>("chara/" + outfit);
        if (template is null)
        {
            Log.Error("CharacterDetailViewController: no figure chara/" + outfit);
            return;
        }
        var figure = UiTools.AddChild(mCenterView, template);
        CurrentFigure = figure;
        figureData = figure.GetComponent<Figure>();
        if (figureData is null)
        {
            Log.Error("CharacterDetailViewController: chara/" + outfit + " has no CharacterData");
            return;
        }
        faces = CharacterProfileRules.FaceList(row, figureData, outfit);
        currentFace = 0;
        if (faces.Count > 0) ViewCharacter(faces[0], figure);
        // The listener captures this figure, so the one bound to the previous outfit has to go or
        // a click would also step the old figure.
        mButtonFace?.OnClick.RemoveAllListeners();
        mButtonFace?.OnClick.AddListener(() => NextFace(figure));
    }

    /// <summary>
    /// Cross-fades to the next face: a copy still wearing the old face fades out while the original
    /// takes the new one. The copy must therefore be made before ViewCharacter. The index wraps, so
    /// with three faces 2 becomes (2 + 1) % 3 = 0.
    /// </summary>
    private void NextFace(SceneObject figure)
    {
        AudioManager.AudioManagerInstance?._Play("button");
        if (faces.Count == 0 || !figure) return;
        currentFace = (currentFace + 1) % faces.Count;
        StopBlink();
        if (mCenterView is not null)
        {
            var copy = UiTools.AddChild(mCenterView, figure);
            copy.Transform.LocalScale = new System.Numerics.Vector3(FigureScale, FigureScale, 1);
            copy.Transform.LocalPosition = figure.Transform.LocalPosition;
            UiTools.AddMissingComponent<GroupFader>(copy).Fade(0f, ChangeFade).OnComplete(() => UiTools.Destroy(copy));
        }
        ViewCharacter(faces[currentFace], figure);
    }

    /// <summary>Puts face entry <paramref name="face"/> ("n" a face file, "pn" a pose file, 1-based) on the figure.</summary>
    public void ViewCharacter(string face, SceneObject figure)
    {
        if (figureData is null) return;
        string basePath = "chara/" + figureData.stFileName_Folder + "/";
        bool pose = face.Contains('p');
        var list = pose ? figureData.stFileName_BodyPose : figureData.stFileName_BodyFace;
        // "p01" loses its "p" and parses to 1, giving the first pose file, while "03" gives the
        // third face file. Text that is no number, zero, or a number past the list is logged and
        // the figure stays as it was.
        if (!int.TryParse(pose ? face.Replace("p", "") : face, out int number) || number < 1 || number > list.Length)
        {
            Log.Error("CharacterDetailViewController: " + figureData.stFileName_Body + " has no face " + face);
            return;
        }
        string file = list[number - 1];
        var body = figure.FindChild("body");
        var eye = figure.FindChild("eye");
        var faceLayer = figure.FindChild("face");
        var pictures = Engine.UI.Pictures;
        // The test reads the file name, not the entry. A match such as p01 or p12 hides the
        // separate body and eye layers and starts no blink, leaving the picture to the face layer
        // alone.
        if (file.Contains("p0", StringComparison.Ordinal) || file.Contains("p1", StringComparison.Ordinal))
        {
            body?.SetActive(false);
            eye?.SetActive(false);
        }
        else
        {
            body?.SetActive(true);
            eye?.SetActive(true);
            StopBlink();
            StartBlink(figure, basePath + figureData.stFileName_Body);
            if (body?.GetComponent<Image>() is { } b) b.Sprite = pictures.LoadSprite(basePath + figureData.stFileName_Body);
        }
        if (faceLayer?.GetComponent<Image>() is { } f) f.Sprite = pictures.LoadSprite(basePath + file);
        // These bodies are shown without face or eye layers. The check has to follow the branch
        // above, which may just have switched the eyes on.
        if (figureData.stFileName_Body.Contains("kagemoto", StringComparison.Ordinal))
        {
            faceLayer?.SetActive(false);
            eye?.SetActive(false);
        }
        figure.Transform.LocalScale = new System.Numerics.Vector3(FigureScale, FigureScale, 1);
    }

    /// <summary>
    /// Steps to the next outfit, wrapping from the last to the first. TapNG is matched by one
    /// TapOK, either when the old figure has faded or at once when there was none, so an added
    /// early return must keep that pairing.
    /// </summary>
    private void NextOutfit()
    {
        if (outfits.Length == 0) return;
        TapNG();
        mCurrentBodyIndex = (mCurrentBodyIndex + 1) % outfits.Length;
        StopBlink();
        if (mCenterView is { ChildCount: > 0 } area)
        {
            // Taken before SetupCharacterImage adds the new figure, so the fade and destroy act on
            // the outgoing one.
            var old = area.GetChild(0);
            UiTools.AddMissingComponent<GroupFader>(old).Fade(0f, ChangeFade).OnComplete(() =>
            {
                UiTools.Destroy(old);
                TapOK();
            });
        }
        else TapOK();
        SetupCharacterImage(outfits[mCurrentBodyIndex]);
    }

    /// <summary>
    /// Stops any running blink first, so two routines never drive the eyes and the shared counter
    /// together.
    /// </summary>
    public void StartBlink(SceneObject figure, string path)
    {
        StopBlink();
        EyeBlinkA = StartRoutine(Blink(figure, path));
    }

    public void StopBlink()
    {
        StopRoutine(EyeBlinkA);
        EyeBlinkA = null;
    }

    /// <summary>
    /// Cycles the eye sprite through path_me1, _me2 and _me3. The counter is a field, so a
    /// restarted blink goes on from the frame where the last one stopped.
    /// </summary>
    private IEnumerator Blink(SceneObject figure, string path)
    {
        var pictures = Engine.UI.Pictures;
        while (true)
        {
            // Checked on each pass because the figure can be destroyed during the wait, for
            // example by an outfit change.
            if (!figure || figure.IsDestroyed || figure.FindChild("eye")?.GetComponent<Image>() is not { } eye) yield break;
            // The increment after frame 3 gives 4, which wraps to 1 here.
            if (iMeCounterA == 4) iMeCounterA = 1;
            string frame = path + "_me" + iMeCounterA;
            // A missing frame ends the blink, so a figure drawn without eye frames keeps the
            // sprite it has.
            if (pictures.LoadTexture(frame) is null)
            {
                EyeBlinkA = null;
                yield break;
            }
            eye.Sprite = pictures.LoadSprite(frame);
            // Frame 1 is held for a random 2 to 7 seconds and frames 2 and 3 for 0.1 second each,
            // so a blink takes about 0.2 second.
            blinkTimeA = iMeCounterA == 1 ? Engine.Random.Range(2f, 7f) : 0.1f;
            yield return WaitFor.Seconds(blinkTimeA);
            iMeCounterA++;
        }
    }
}
