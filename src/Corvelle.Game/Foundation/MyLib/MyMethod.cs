/*
 * Static helpers that scene code calls to create, parent, toggle and destroy objects, with a few
 * for colours, strings and rounding. Creation by path runs through setInstantiate, which loads the
 * template with MyDataLoad and logs a missing one; setObj then parents the copy by tag and
 * _InstantiateObjReturn by a given transform. Parenting with a scale and position ends in
 * setParrentExec. The class keeps no state, and failures in creation are logged and returned as
 * null, so callers must test the result.
 */
using System.Numerics;
using System.Reflection;
using System.Text;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;

namespace Corvelle.Game.Foundation.MyLib;

/// <summary>Creating, placing, finding, showing, hiding and destroying objects, and a few string and number jobs.</summary>
public class MyMethod : Behaviour
{
    /// <summary>An HTML colour code, with or without its '#'; empty gives opaque white.</summary>
    public static Color ColorRGBGet(string? mColorCode)
    {
        if (string.IsNullOrEmpty(mColorCode))
        {
            Log.Info("No ColorCode : Return default color >> " + Color.White);
            return Color.White;
        }
        // "FF0000" and "#FF0000" reach the parser as the same text. A code it rejects is logged
        // and ends as white too, so the result alone does not tell a bad code from a real white.
        var code = mColorCode.StartsWith('#') ? mColorCode : "#" + mColorCode;
        if (HtmlColor.TryParse(code, out Color color)) return color;
        Log.Error("Don't Change ColorCode >> " + code);
        return Color.White;
    }

    /// <summary>
    /// Replaces one character by building a new string and assigning it to the caller's variable:
    /// "0000" with index 2 and '1' becomes "0010". An index outside the string throws before the
    /// variable is changed.
    /// </summary>
    public static void StringChangeArray(ref string stData, int mIndex, char mChangeData)
    {
        var chars = stData.ToCharArray();
        chars[mIndex] = mChangeData;
        stData = new string(chars);
    }

    /// <summary>Rounds to <paramref name="iDigits"/> decimals, halves away from zero.</summary>
    public static double ToHalfAway(double dValue, int iDigits)
    {
        // With 1 digit, 1.25 is scaled to 12.5, raised to 13 and floored, giving 1.3; -1.25
        // mirrors this through Ceiling to -1.3. Math.Round by default would take halves to the
        // even neighbour, 1.2.
        double p = Math.Pow(10, iDigits);
        return dValue > 0 ? Math.Floor(p * dValue + 0.5) / p : Math.Ceiling(p * dValue - 0.5) / p;
    }

    /// <summary>
    /// Repeats the text MaxArray times, so "0" and 3 give "000"; a count of zero or less gives an
    /// empty string.
    /// </summary>
    public static string StringBuilder(string initData, int MaxArray)
    {
        var sb = new StringBuilder();
        for (int i = 0; i < MaxArray; i++) sb.Append(initData);
        return sb.ToString();
    }

    /// <summary>
    /// Counts how often the character occurs: "10110" holds '1' three times.
    /// </summary>
    public static int CheckStrAryData(string mStrdata, char cChk) => mStrdata.Count(c => c == cChk);

    public static void setLocalScale(ref SceneObject goObj, Vector3 v3Scale) => goObj.Transform.LocalScale = v3Scale;

    public static void setLocalPosition(ref SceneObject goObj, Vector3 v3Pos) => goObj.Transform.LocalPosition = v3Pos;

    /// <summary>World rotation from Euler degrees.</summary>
    public static void setLocalRotate(ref SceneObject goObj, Vector3 v3Rotate) => goObj.Transform.EulerAngles = v3Rotate;

    /// <summary>
    /// The parent must be set first. Keeping the world placement makes SetParent recompute the
    /// local values, so a scale or position written before it would be lost.
    /// </summary>
    public static void setParrentExec(ref SceneObject goChild, ref SceneObject goParrent, Vector3 v3Scale, Vector3 v3Pos)
    {
        goChild.SetParent(goParrent, worldPositionStays: true);
        goChild.Transform.LocalScale = v3Scale;
        goChild.Transform.LocalPosition = v3Pos;
    }

    public static void setParrent(ref SceneObject goChild, ref SceneObject goParrent, Vector3 v3Scale, Vector3 v3Pos) =>
        setParrentExec(ref goChild, ref goParrent, v3Scale, v3Pos);

    /// <summary>Moves the child keeping its local position numbers, at scale one.</summary>
    public static void setParrent(ref SceneObject goChild, ref SceneObject goParrent)
    {
        // Read before the move, because setParrentExec changes the parent first and the local
        // position would by then be recomputed for the new one.
        var pos = goChild.Transform.LocalPosition;
        setParrentExec(ref goChild, ref goParrent, Vector3.One, pos);
    }

    public static void setDepth(ref SceneObject goObj, int iDepth)
    {
    }

    /// <summary>
    /// Switches a named child on or off; a missing child is logged and the call otherwise does
    /// nothing.
    /// </summary>
    public static void ctrlChild(SceneObject goParentObj, string strChildObjName, bool bAct)
    {
        if (goParentObj.FindChild(strChildObjName) is { } child) child.SetActive(bAct);
        else Log.Error($"{goParentObj.Path} has no child {strChildObjName}");
    }

    /// <summary>A copy of the template at a root of the current scene.</summary>
    public static SceneObject setInstantiate(ref SceneObject template) => SceneObject.Instantiate(template);

    public static SceneObject? setInstantiate(string path)
    {
        var template = MyDataLoad.ResourcesLoad(path);
        if (template is null)
        {
            Log.Error("No template at " + path);
            return null;
        }
        return SceneObject.Instantiate(template);
    }

    /// <summary>Creates the template under the active object tagged <paramref name="setPos"/>.</summary>
    public static SceneObject? setObj(string path, string setPos, ref SceneObject? goObj)
    {
        // Assigned before the tag search, so the caller holds the new object even when no parent
        // is found; it then stays at a scene root.
        goObj = setInstantiate(path);
        if (goObj is null) return null;
        var parent = EngineLoop.Current.FindWithTag(setPos);
        if (parent is null)
        {
            Log.Error($"No active object tagged {setPos} for {path}");
            return goObj;
        }
        // The copy refers to the same object; it only gives setParrent a ref variable of the
        // non-null type.
        var child = goObj;
        setParrent(ref child, ref parent);
        return goObj;
    }

    public static void setObj(string path, string setPos)
    {
        SceneObject? ignored = null;
        setObj(path, setPos, ref ignored);
    }

    public static void _InstantiateObj(string path, ref Transform tfParent) => _InstantiateObjReturn(path, ref tfParent);

    public static SceneObject? _InstantiateObjReturn(string path, ref Transform tfParent)
    {
        var obj = setInstantiate(path);
        if (obj is null) return null;
        // Unlike setObj, which keeps the template's local position, this puts the object at the
        // parent's origin.
        obj.SetParent(tfParent.SceneObject, worldPositionStays: true);
        obj.Transform.LocalPosition = Vector3.Zero;
        obj.Transform.LocalScale = Vector3.One;
        return obj;
    }

    public static void setOffTag(string strArg)
    {
        foreach (var o in EngineLoop.Current.FindAllWithTag(strArg)) o.SetActive(false);
    }

    /// <summary>The tag search sees active objects only, so this finds nothing to switch on.</summary>
    public static void setOnTag(string strArg)
    {
        foreach (var o in EngineLoop.Current.FindAllWithTag(strArg)) o.SetActive(true);
    }

    public static void setDestroyObj(SceneObject? goObj) => SceneObject.Destroy(goObj);

    public static void setDestroyObj(SceneObject?[] goObjs)
    {
        for (int i = 0; i < goObjs.Length; i++)
        {
            SceneObject.Destroy(goObjs[i]);
            // Clears the slot in the caller's own array, so no reference to the destroyed object
            // stays behind there.
            goObjs[i] = null;
        }
    }

    public static void setDestroyTag(string strArg)
    {
        foreach (var o in EngineLoop.Current.FindAllWithTag(strArg)) SceneObject.Destroy(o);
    }

    /// <summary>Destroys every scene object a public property holds and clears every property that holds something.</summary>
    public static void _InstantiateObjectSDestroy<T>(ref T TargetClass)
    {
        if (TargetClass is null) return;
        // When T is a struct this is a boxed copy: the properties are cleared on the box, and the
        // last line copies it back to the caller. For a class it is the same object throughout.
        object boxed = TargetClass;
        // Goes by the declared T, so properties added by a derived runtime type are not visited,
        // and neither are fields.
        foreach (var p in typeof(T).GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (p.GetIndexParameters().Length > 0 || !p.CanRead || !p.CanWrite) continue;
            var value = p.GetValue(boxed);
            if (value is null) continue;
            if (value is SceneObject o) SceneObject.Destroy(o);
            // Reflection turns null into the default for a value type, so an int property of 5
            // becomes 0.
            p.SetValue(boxed, null);
        }
        TargetClass = (T)boxed;
    }

    /// <summary>The object itself, then its descendants depth first; <paramref name="activeObj"/> true takes inactive ones too.</summary>
    public static SceneObject[] GetChildren(SceneObject? goParent, bool activeObj)
    {
        // The second test catches a destroyed object, which is not a null reference but tests
        // false.
        if (goParent is null || !goParent) return [];
        return goParent.GetComponentsInChildren<Transform>(activeObj).Select(t => t.SceneObject).ToArray();
    }

    /// <summary>"/" before each name from the root down: "/A/B".</summary>
    public static string GetObjectPath(SceneObject obj) => "/" + obj.Path;
}
