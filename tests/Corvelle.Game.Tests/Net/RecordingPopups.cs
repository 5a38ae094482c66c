/*
 * Records the dialogs that network code opens, by making itself the static INetCommonDialog.Opener
 * when constructed; a later instance takes over from an earlier one. A request reaches
 * PopupCreate, which puts the new dialog in both lists, and the caller then fills in its texts and
 * its answer handler. A test reads those and calls Press to answer.
 */
using Corvelle.Game.Framework.Popups;
using Corvelle.Game.Net;
using Corvelle.Game.Net.Bundles;
using Corvelle.Game.Net.Time;
using Corvelle.Game.Tests.Net.Backend;
using Corvelle.Game.Tests.Net.Bundles;
using Corvelle.Game.Tests.Net.Time;

namespace Corvelle.Game.Tests.Net;

/// <summary>A popup stack that keeps what the network classes opened, so a test can read and press their dialogs.</summary>
public sealed class RecordingPopups
{
    public sealed class Dialog(RecordingPopups stack, string template) : INetCommonDialog
    {
        public string Template { get; } = template;
        public string Header { get; private set; } = "";
        public string Main { get; private set; } = "";
        public string? Orange { get; private set; }
        public string? Blue { get; private set; }
        public bool Hidden { get; private set; }
        public Action<PopupAnswer>? Handler { get; private set; }

        public string OkLabel => "OK";
        public void ALLDefautoObjectHide() => Hidden = true;
        public void SetText_HeaderText(string mText) => Header = mText;
        public void SetText_MainText(string mText) => Main = mText;
        public void SetText_BtnOrange(string mText) => Orange = mText;
        public void SetText_BtnBlue(string mText) => Blue = mText;
        public void OnAnswer(Action<PopupAnswer> answered) => Handler = answered;
        public void Close(bool all) => stack.Close(all);

        /// <summary>A press by the popup's own code: 1 orange, 0 blue, -1 gray.</summary>
        public void Press(int button)
        {
            // A code without an answer is ignored, as is a press before a handler is set. Pressing
            // does not close the dialog; that takes a call to Close.
            if (PopupAnswerCodes.FromPopupCode(button) is { } answer) Handler?.Invoke(answer);
        }
    }

    /// <summary>Becomes the engine's opener of network dialogs.</summary>
    public RecordingPopups() => INetCommonDialog.Opener = PopupCreate;

    /// <summary>
    /// The full history in opening order; closing a dialog does not remove it from here.
    /// </summary>
    public List<Dialog> Opened { get; } = new();

    public List<Dialog> Open { get; } = new();

    private INetCommonDialog PopupCreate(string template)
    {
        var dialog = new Dialog(this, template);
        Opened.Add(dialog);
        Open.Add(dialog);
        return dialog;
    }

    /// <summary>
    /// Without all, the newest dialog goes, whichever one asked: with A and then B open,
    /// A.Close(false) removes B. An empty stack is left as it is.
    /// </summary>
    private void Close(bool all)
    {
        if (all) Open.Clear();
        else if (Open.Count > 0) Open.RemoveAt(Open.Count - 1);
    }
}
