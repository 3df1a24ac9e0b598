-- What the workshop pays and draws per soul stone grade: the pieces a decomposition yields, the pieces paid back
-- when an upgrade from this grade fails, and the range each slot's highest enchant is drawn from when an upgrade
-- reaches this grade (inclusive). A slot without an option keeps 0; slot 2 draws its option as a match drop does
-- when it has none and its range reaches above 0. An upgrade needs the next grade's row and this grade's cost row.
CREATE TABLE workshop_grades (
    grade BIGINT PRIMARY KEY CHECK (grade >= 0),
    decompose_pieces BIGINT NOT NULL CHECK (decompose_pieces >= 0 AND decompose_pieces <= 1000000000),
    upgrade_fail_pieces BIGINT NOT NULL CHECK (upgrade_fail_pieces >= 0 AND upgrade_fail_pieces <= 1000000000),
    reach_low_0 BIGINT NOT NULL CHECK (reach_low_0 >= 0),
    reach_high_0 BIGINT NOT NULL CHECK (reach_high_0 >= reach_low_0 AND reach_high_0 <= 20),
    reach_low_1 BIGINT NOT NULL CHECK (reach_low_1 >= 0),
    reach_high_1 BIGINT NOT NULL CHECK (reach_high_1 >= reach_low_1 AND reach_high_1 <= 20),
    reach_low_2 BIGINT NOT NULL CHECK (reach_low_2 >= 0),
    reach_high_2 BIGINT NOT NULL CHECK (reach_high_2 >= reach_low_2 AND reach_high_2 <= 20)
);

INSERT INTO workshop_grades (grade, decompose_pieces, upgrade_fail_pieces,
                             reach_low_0, reach_high_0, reach_low_1, reach_high_1, reach_low_2, reach_high_2) VALUES
    (0, 20, 25, 2, 2, 2, 2, 1, 1),
    (1, 40, 50, 2, 4, 2, 4, 1, 2),
    (2, 80, 100, 3, 5, 3, 5, 1, 3),
    (3, 160, 200, 4, 6, 4, 6, 2, 3),
    (4, 320, 400, 5, 7, 5, 7, 2, 4),
    (5, 640, 800, 6, 8, 6, 8, 3, 4);

-- One stone per job may be equipped: the job is the stone's state code while it is equipped.
CREATE UNIQUE INDEX soul_stones_equipped_job ON soul_stones (uid, state_code) WHERE equipped = 1;
