/*
 * Carries one present row, filled by PresentBoxDatabase.Read.
 */
namespace Corvelle.Game.Economy.Presents;

/// <summary>One row of the present box.</summary>
public class PresentBox
{
    public int ID { get; set; }

    public int PresentType { get; set; }

    public int PresentNum { get; set; }

    public int PresentReason { get; set; }

    /// <summary>
    /// Reads 0 even in history lists, whose query omits this column.
    /// </summary>
    public int ReceiveFlg { get; set; }

    public string? Souvenir_ID { get; set; }

    public string? CreatedAt { get; set; }

    /// <summary>
    /// Set on receipt as well as on dropping.
    /// </summary>
    public string? DeletedAt { get; set; }
}
