/*
 * Declares an empty component that adds nothing to Behaviour itself.
 */
using Corvelle.Engine.Objects;

namespace Corvelle.Game.Foundation.MyLib;

public class MyDT : Behaviour
{
}
