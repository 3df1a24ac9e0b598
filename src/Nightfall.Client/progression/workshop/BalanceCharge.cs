using Nightfall.Client.Backend;
using Nightfall.Client.Core;

namespace Nightfall.Client.Progression;

/// <summary>Takes what the server charged for an enchant or an upgrade off the held balances.</summary>
internal static class BalanceCharge
{
    public static void Apply(int pieces, int silver)
    {
        var ed = ED_Manager.instance;
        var currencies = User.instance.currencyList;
        if (currencies.Count > User.PieceBalance)
        {
            currencies[User.PieceBalance] = ed.e(ed.d_int(currencies[User.PieceBalance]) - pieces);
            currencies[User.SilverBalance] = ed.e(ed.d_int(currencies[User.SilverBalance]) - silver);
        }
    }
}
