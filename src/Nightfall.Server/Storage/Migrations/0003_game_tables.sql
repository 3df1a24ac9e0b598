-- The numeric tables the client loads after the state check. Thresholds ascend from 0.

-- 100 player levels, one per level badge: level i starts at 50 * i * (i + 1) experience.
WITH RECURSIVE n (i) AS (SELECT 0 UNION ALL SELECT i + 1 FROM n WHERE i < 99)
INSERT INTO player_levels (level, exp) SELECT i, 50 * i * (i + 1) FROM n;

-- 10 job mastery grades: grade g starts at 50 * g * (g + 1) mastery points.
WITH RECURSIVE n (i) AS (SELECT 0 UNION ALL SELECT i + 1 FROM n WHERE i < 9)
INSERT INTO mastery_grades (grade, points) SELECT i, 50 * i * (i + 1) FROM n;

-- One enchant attempt per soul stone grade: pieces, silver.
INSERT INTO enchant_costs (tier, pieces, silver) VALUES
    (0, 10, 500),
    (1, 20, 1000),
    (2, 40, 2000),
    (3, 80, 4000),
    (4, 160, 8000),
    (5, 320, 16000);

-- One upgrade per soul stone grade, at 10 %, 50 % and 100 % chance.
INSERT INTO upgrade_costs (tier, pieces_10, silver_10, pieces_50, silver_50, pieces_100, silver_100) VALUES
    (0, 50, 500, 150, 1500, 300, 3000),
    (1, 100, 1000, 300, 3000, 600, 6000),
    (2, 200, 2000, 600, 6000, 1200, 12000),
    (3, 400, 4000, 1200, 12000, 2400, 24000),
    (4, 800, 8000, 2400, 24000, 4800, 48000),
    (5, 1600, 16000, 4800, 48000, 9600, 96000);

-- Imprinting: every `step` counts make one level; yellow kinds give 1 per level, red kinds 2.
INSERT INTO imprintings (code, step) VALUES
    (101, 10),
    (102, 10),
    (103, 10),
    (104, 10),
    (105, 10),
    (201, 5),
    (202, 5),
    (203, 5);

WITH RECURSIVE n (i) AS (SELECT 0 UNION ALL SELECT i + 1 FROM n WHERE i < 10)
INSERT INTO imprinting_levels (code, level, value)
SELECT imprintings.code, n.i, n.i * (CASE WHEN imprintings.code < 200 THEN 1 ELSE 2 END)
FROM imprintings CROSS JOIN n;
