using System.Numerics;
using Engine;

namespace Korvath;

/// <summary>Every economy formula of the merge game. Balance changes are made here and nowhere else.
/// Where a price is computed in float, the float rounding is part of the price: every step is cast to float
/// so the runtime cannot keep a wider intermediate.</summary>
public static partial class Utils
{
    /// <summary>Stage kind factor of monster position x: 3 for every tenth, 2 for 3/6/9, else 1.</summary>
    public static int StageFactor(int x)
    {
        int m = x % 10;
        if (m == 0) return 3;
        return m % 3 == 0 ? 2 : 1;
    }

    /// <summary>Damage of one hit of a beast of table level lv: 2^(lv+1) − 2.</summary>
    public static BigInteger GetDameByLevel(int lv) => (BigInteger.One << (lv + 1)) - 2;

    public static BigInteger GetDameByLevelAndAscend(int lv) => GetDameByLevel(lv) * (GetTotalAscend() + 100) / 100;

    /// <summary>Hit points of a monster of table level lv; healer levels (0, 3, 6, 9 in the decade) are tougher.</summary>
    public static BigInteger GetHPEnemy(int lv) => GetDameByLevel(lv) * ((lv % 10) % 3 != 0 ? 600 : 960);

    public static BigInteger PriceOfBeast(int lv) => new BigInteger(256L * lv) * GetDameByLevel(lv);

    public static BigInteger PriceUpgradeBeast(int lv)
    {
        double price = 16384;
        for (int i = 0; i < lv; i++)
        {
            float pow = (float)MathF.Pow(1.2f, i);
            float inv = (float)(1f / pow);
            float f = (float)(inv + 2.8f);
            price *= f;
        }
        return new BigInteger(price);
    }

    public static BigInteger PriceUpgradeSpam(int lv)
    {
        float x = 4096f;
        if (lv >= 2)
        {
            // The factor uses the level itself, not the loop position.
            float g = (float)((float)(1.2f / (lv - 1)) + 2.8f);
            for (int i = 0; i < lv - 1; i++) x = (float)(x * g);
        }
        return new BigInteger(x);
    }

    public static BigInteger PriceUpgradeDoubleSpawn(int level)
    {
        float p = (float)MathF.Pow(2.5f, level);
        return new BigInteger((float)(p * 8192f));
    }

    public static BigInteger PriceUpgradeLevelMerge(int level)
    {
        float p = (float)MathF.Pow(10f, level);
        return new BigInteger((float)(p * 1e13f));
    }

    /// <summary>Percent points an ascend at this stage adds to the ascend bonus.</summary>
    public static int GetDPSAscend(int level)
    {
        float p = (float)MathF.Pow(1.01f, level);
        float v = (float)(p * (float)(3 * level));
        return (int)MathF.Round(v);
    }

    /// <summary>Soul paid for killing the monster at this index.</summary>
    public static BigInteger GetSould(int currentEnemyID) =>
        (BigInteger.One << (14 + Math.Max(0, currentEnemyID - 6))) * StageFactor(currentEnemyID + 1);

    public static int GetGem(int currentEnemyID)
    {
        int x = (currentEnemyID + 1) % 10;
        int a;
        if (x == 0) a = 3;
        else
        {
            int t;
            if (x % 3 != 0) { a = 1; t = 50; }
            else { a = 2; t = 80; }
            if (GameRandom.Range(0, 100) <= t) return 0;
        }
        int r = GameRandom.Range(0, 100);
        if (r >= 99) return 5 * a;
        if (r >= 94) return 4 * a;
        if (r >= 84) return 3 * a;
        if (r >= 71) return 2 * a;
        if (r >= 41) return a;
        return 0;
    }

    public static int GetMedalMerge(int currentEnemyID)
    {
        int r = GameRandom.Range(0, 100);
        int f = r <= 40 ? 1 : r <= 70 ? 2 : r <= 90 ? 3 : 0;
        return f * StageFactor(currentEnemyID + 1) * GetRateMedalMerge(currentEnemyID);
    }

    public static int GetRateMedalMerge(int currentEnemyId) => (currentEnemyId + 11) / 10;

    public static int GetBoostChest(int currentEnemyID)
    {
        int x = (currentEnemyID + 1) % 10;
        int a;
        if (x == 0) a = 3;
        else
        {
            int t;
            if (x % 3 != 0) { a = 1; t = 40; }
            else { a = 2; t = 60; }
            if (GameRandom.Range(0, 100) <= t) return 0;
        }
        int r = GameRandom.Range(0, 100);
        if (r >= 71) return (int)MathF.Round((float)(0.7f * a));
        if (r >= 41) return (int)MathF.Round((float)(0.5f * a));
        return 0;
    }

    /// <summary>Seconds a shop boost lasts at the player's VIP level.</summary>
    public static int GetBuffMinute()
    {
        var vip = CPlayer.GetVipConfig();
        if (vip == null)
        {
            // Points outside every range: keep boosts usable with the entry level's length.
            var table = CPlayer.VipTable;
            vip = table.Count > 0 ? table[0] : null;
        }
        return (vip?.buffMinute ?? 0) * 60;
    }

    /// <summary>Splits a count into power-of-two steps: each q stands for a beast q + 1 levels above a base.</summary>
    public static List<int> ArrayPower2(int number)
    {
        var result = new List<int>();
        while (number >= 1)
        {
            int p = 0;
            while ((float)MathF.Pow(2f, p) < number) p++;
            int q = Math.Max(0, p - 1);
            result.Add(q);
            number -= 1 << q;
        }
        return result;
    }
}
